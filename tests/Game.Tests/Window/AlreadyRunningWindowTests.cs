using Game.Desktop;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Tests.Rendering;
using Platform.UI;
using Support.Window;
using static Core.Tests.Drawing.FramePixels;

namespace Game.Tests.Window;

/// <summary>The screen a second copy of the game shows in its window, drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AlreadyRunningWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-already-running");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void The_second_copys_window_shows_the_title_and_the_whole_message_on_a_plain_background()
    {
        const string message = "PowerFlick is already running with the saved data in /home/a-player-with-a-long-name/.local/share/PowerFlick. Close the other PowerFlick window first; two at once would each lose what the other keeps.";
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick already-running test" }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(AlreadyRunningScreen.Scene(message));
        host.Start();
        Assert.True(host.RunFrames(3));

        var frame = host.CaptureFrame(captures.File("already-running.png"));

        var title = Find(host, "Title");
        var body = Find(host, "Message");
        AssertNear(Color.FromHex(0x1D2433), frame.GetPixel(10, 10), "background");
        Assert.True(CountNear(frame, title.RectTransform.GetScreenQuad(), Color.FromHex(0xF4F1E8)) > 300, "the title is drawn");
        // Small text is mostly the edges of its strokes: light, if not quite the ink.
        Assert.True(CountNear(frame, body.RectTransform.GetScreenQuad(), Color.FromHex(0xF4F1E8), tolerance: 80) > 1000, "the message is drawn");
        Assert.InRange(body.DrawnFontSize, 20f, 46f);
        Assert.InRange(body.DrawnLineCount, 4, 12);
    }

    private static Text Find(DesktopHost host, string name)
    {
        var texts = new List<Text>();
        foreach (var root in host.Engine.RootObjects)
        {
            root.GetComponentsInChildren(texts);
        }

        return texts.Find(t => t.GameObject.Name == name) ?? throw new InvalidOperationException($"No text {name}.");
    }
}
