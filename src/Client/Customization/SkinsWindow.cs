using System.Globalization;
using Core.GameResources;
using Core.Ui3d;
using Core.Windows.Popups;
using Platform.Registry;

namespace Client.Customization;

/// <summary>
/// The heroes' skins side by side, each as a turning 3D preview with its name and one button: the skin the heroes
/// wear says so, an owned one can be worn, any other shows its price and buys it when the coins suffice (then it is
/// worn at once). Wearing changes the heroes on the field straight away. The previews are released with the window.
/// </summary>
public sealed class SkinsWindow : PopupWindow
{
    /// <summary>The cards, one per skin in the service's order; designer-set.</summary>
    public SkinCard[] cards = [];

    public string wearingText = "WEARING";
    public string wearText = "WEAR";
    public string buyText = "BUY";

    [Inject]
    private HeroSkinService skins = null!;

    [Inject]
    private ResourcesLocalData balance = null!;

    [Inject(Optional = true)]
    private Ui3dViewManager? previews = null;

    private readonly List<Ui3dViewHandler> handlers = [];
    private Action[]? presses;

    public SkinsWindow()
    {
        actionButtonShow = false;
    }

    public override void Initialize(object? data)
    {
        base.Initialize(data);
        presses = new Action[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            var index = i;
            presses[i] = () => Press(index);
            cards[i].button?.OnClick.AddListener(presses[i]);
            if (i < skins.Skins.Count && previews is not null && skins.Skins[i].Prefab is { } template && cards[i].preview is { } image)
            {
                var handler = previews.Create3dView(template);
                handlers.Add(handler);
                image.Texture = handler.GetRenderTexture();
            }
        }

        Refresh();
    }

    /// <summary>Writes every card from the skins, what the player owns and the balance.</summary>
    public void Refresh()
    {
        var chosen = skins.Chosen;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            var offered = i < skins.Skins.Count;
            card.button?.GameObject.SetActive(offered);
            if (!offered)
            {
                continue;
            }

            var skin = skins.Skins[i];
            card.name?.Value = skin.Name;
            card.chosenFrame?.GameObject.SetActive(ReferenceEquals(skin, chosen));
            if (ReferenceEquals(skin, chosen))
            {
                card.buttonText?.Value = wearingText;
                card.button?.Interactable = false;
            }
            else if (skins.IsOwned(skin))
            {
                card.buttonText?.Value = wearText;
                card.button?.Interactable = true;
            }
            else
            {
                card.buttonText?.Value = buyText + " " + skin.Price.ToString(CultureInfo.InvariantCulture);
                card.button?.Interactable = balance.CurrentAmount >= skin.Price;
            }
        }
    }

    /// <summary>What the button of card <paramref name="index"/> does: wears an owned skin, or buys and wears another.</summary>
    public void Press(int index)
    {
        if (index < 0 || index >= skins.Skins.Count)
        {
            return;
        }

        var skin = skins.Skins[index];
        if (skins.IsOwned(skin) || skins.TryBuy(skin, balance))
        {
            skins.Choose(skin);
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        foreach (var handler in handlers)
        {
            handler.Dispose();
        }

        handlers.Clear();
        base.OnDestroy();
    }

    protected override void OnActionButtonClicked()
    {
    }
}
