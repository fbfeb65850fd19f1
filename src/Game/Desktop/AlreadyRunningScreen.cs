using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Desktop;

/// <summary>
/// What a second copy of the game shows when another copy holds the data folder: a window of its own saying so,
/// in place of the game, until the player closes it (its close button or Esc). Nothing of the saved data is read
/// or written.
/// </summary>
internal static class AlreadyRunningScreen
{
    /// <summary>The exit code of a copy refused because another holds the data folder (EX_TEMPFAIL: try again later).</summary>
    public const int ExitCode = 75;

    public const string Title = "PowerFlick is already running";

    private static readonly Color Background = Color.FromHex(0x1D2433);
    private static readonly Color Ink = Color.FromHex(0xF4F1E8);

    /// <summary>Shows <paramref name="message"/> in <paramref name="host"/>'s window until it is closed; gives <see cref="ExitCode"/>.</summary>
    public static int Show(DesktopHost host, string message)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(message);
        if (!host.IsOpen)
        {
            // The window did not open: standard error has told the player already.
            return ExitCode;
        }

        host.Engine.Scenes.Add(Scene(message));
        host.Start();
        while (host.RunFrames(1))
        {
        }

        return ExitCode;
    }

    /// <summary>The screen's scene: the title and <paramref name="message"/> on a plain background.</summary>
    public static SceneDefinition Scene(string message) => new("Already running", scene =>
    {
        var canvas = UiFactory.CreateCanvas(scene, "Already Running");
        canvas.GameObject.AddComponent<CloseOnEscape>();
        var background = UiFactory.CreateImage(canvas.Transform, "Background", Background);
        background.RectTransform.StretchToParent();
        // A column about the middle, whatever the window's size: each line across the window at a fraction of its height.
        var title = UiFactory.CreateText(canvas.Transform, "Title", Title, 96f, Ink);
        Across(title.RectTransform, 0.66f, 200f);
        var body = UiFactory.CreateText(canvas.Transform, "Message", message, 60f, Ink);
        Across(body.RectTransform, 0.48f, 400f);
        // A long folder path shrinks the text rather than running out of the window.
        body.BestFit = true;
        body.MinFontSize = 20f;
        body.MaxFontSize = 60f;
        var hint = UiFactory.CreateText(canvas.Transform, "Hint", "Esc closes this window.", 52f, Ink);
        Across(hint.RectTransform, 0.3f, 80f);
    });

    /// <summary>Places <paramref name="line"/> across the window, inset at the sides, centred at <paramref name="height"/> of the window's height.</summary>
    private static void Across(RectTransform line, float height, float tall)
    {
        line.SetAnchors(new Vector2(0f, height), new Vector2(1f, height));
        line.Pivot = new Vector2(0.5f, 0.5f);
        line.SizeDelta = new Vector2(-140f, tall);
        line.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Esc ends the screen as the window's close button does.</summary>
    private sealed class CloseOnEscape : Component
    {
        [Inject(Optional = true)]
        private InputState? input = null;

        protected override void Update()
        {
            if (input is not null && input.WasPressed(Key.Escape))
            {
                Engine.Quit();
            }
        }
    }
}
