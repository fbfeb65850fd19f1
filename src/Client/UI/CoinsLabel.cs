using System.Globalization;
using Core.GameResources;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// Shows the coin balance less <see cref="withheld"/>, the coins won that are still on their way to the counter
/// (set by whatever animates them), so the number counts up as they land. The text is rewritten only when the
/// shown number changes.
/// </summary>
public class CoinsLabel : Component
{
    public Text? text;

    /// <summary>Coins in the balance not shown yet.</summary>
    public int withheld;

    [Inject(Optional = true)]
    private ResourcesLocalData? balance = null;

    private int shown = int.MinValue;

    /// <summary>The number the label shows now.</summary>
    public int Shown => shown;

    protected override void Start()
    {
        if (balance is null)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// Brings the text up to the balance less what is withheld now; whatever changes <see cref="withheld"/> calls it,
    /// so a win never shows whole for a frame before its coins set off.
    /// </summary>
    public void Refresh()
    {
        if (balance is null || text is null)
        {
            return;
        }

        // What is withheld is at most what the balance holds: coins spent while others fly in never show a debt.
        var amount = balance.CurrentAmount;
        var value = amount - Math.Clamp(withheld, 0, Math.Max(amount, 0));
        if (value == shown)
        {
            return;
        }

        shown = value;
        text.Value = shown.ToString(CultureInfo.InvariantCulture);
    }
}
