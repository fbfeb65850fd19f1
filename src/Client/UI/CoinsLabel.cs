using System.Globalization;
using Core.GameResources;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>Shows the coin balance; the text is rewritten only when the balance changes.</summary>
public class CoinsLabel : Component
{
    public Text? text;

    [Inject(Optional = true)]
    private ResourcesLocalData? balance = null;

    private int shown = int.MinValue;

    protected override void Start()
    {
        if (balance is null)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (balance is null || text is null || balance.CurrentAmount == shown)
        {
            return;
        }

        shown = balance.CurrentAmount;
        text.Value = shown.ToString(CultureInfo.InvariantCulture);
    }
}
