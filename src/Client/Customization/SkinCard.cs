using Platform.UI;

namespace Client.Customization;

/// <summary>One skin's place in the skins window: its turning preview, its name and the button that wears or buys it.</summary>
public sealed class SkinCard
{
    public RawImage? preview;
    public Text? name;
    public Button? button;
    public Text? buttonText;

    /// <summary>Shown around the card of the skin the heroes wear.</summary>
    public Image? chosenFrame;
}
