using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.Guide;

/// <summary>
/// A one-line banner on the battle's screen that shows a hint for a few seconds and fades. It takes no touches,
/// so it never steals a flick, and the battle goes on under it.
/// </summary>
public class HintBanner : Component
{
    public Image? panel;
    public Text? text;
    public float duration = 4.5f;
    public float fade = 0.3f;

    private Color panelColor;
    private Color textColor;
    private float age = float.MaxValue;

    public bool Showing => age < duration;

    /// <summary>The hint shown last.</summary>
    public string Current { get; private set; } = string.Empty;

    public int Shown { get; private set; }

    public void Show(string hint)
    {
        Current = hint;
        Shown++;
        age = 0f;
        text?.Value = hint;
        GameObject.SetActive(true);
        Apply();
    }

    protected override void Awake()
    {
        panelColor = panel?.Color ?? Color.White;
        textColor = text?.Color ?? Color.White;
        if (age >= duration)
        {
            GameObject.SetActive(false);
        }
    }

    // Real time, so a hint reads to its end even over a paused battle.
    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        if (age >= duration)
        {
            GameObject.SetActive(false);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var alpha = MathF.Min(1f, MathF.Min(age / fade, (duration - age) / fade));
        panel?.Color = panelColor.Fade(alpha);
        text?.Color = textColor.Fade(alpha);
    }
}
