/*
 * Draws AlreadyRunningScreen's scene in a hidden desktop window and resizes that window through
 * three shapes. At each size it captures a frame and checks it two ways: the layout, by the screen
 * quads of the three texts, and the picture, by counting pixels near the text colour inside those
 * quads. Both are needed, as a text can be laid out well and still not be drawn.
 */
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
        // A long path makes the message long enough to have to wrap, even in the 900 wide window.
        const string message = "PowerFlick is already running with the saved data in /home/a-player-with-a-long-name/.local/share/PowerFlick. Close the other PowerFlick window first; two at once would each lose what the other keeps.";
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick already-running test" }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(AlreadyRunningScreen.Scene(message));
        host.Start();
        Assert.True(host.RunFrames(3));

        // The window opens at the size of the first copy's record, which may be short or wide: all of it shows at each.
        foreach (var (width, height) in new[] { (540, 960), (540, 700), (900, 600) })
        {
            Raylib_cs.Raylib.SetWindowSize(width, height);
            // Frames must run after the resize before the capture; the size check below shows that
            // the picture has the new size.
            Assert.True(host.RunFrames(4));
            var frame = host.CaptureFrame(captures.File($"already-running-{width}x{height}.png"));

            Assert.Equal((width, height), (frame.Width, frame.Height));
            // A point near the corner, outside the texts, shows the plain background.
            AssertNear(Color.FromHex(0x1D2433), frame.GetPixel(10, 10), "background");
            // The numbers are the pixels each text must exceed: a short hint needs 60, the long
            // message 400.
            foreach (var (name, ink) in new[] { ("Title", 200), ("Message", 400), ("Hint", 60) })
            {
                var text = Find(host, name);
                var quad = text.RectTransform.GetScreenQuad();
                Assert.True(quad.TopLeft.X >= 0 && quad.TopLeft.Y >= 0 && quad.BottomRight.X <= width && quad.BottomRight.Y <= height, $"{name} lies inside the {width}x{height} window: {quad}");

                // Small text is mostly the edges of its strokes: light, if not quite the ink.
                Assert.True(CountNear(frame, quad, Color.FromHex(0xF4F1E8), tolerance: 80) > ink, $"{name} is drawn at {width}x{height}");
            }

            var body = Find(host, "Message");
            // Guards against a message that fits only by shrinking: at least 28 in size and on two
            // lines or more.
            Assert.True(body.DrawnFontSize >= 28f && body.DrawnLineCount >= 2, $"the message wraps at a readable size at {width}x{height}");
        }
    }

    /// <summary>
    /// Looks a text up by its game object's name across the root objects, and throws when there is
    /// none, so a renamed object fails with its name.
    /// </summary>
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
