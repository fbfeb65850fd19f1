using System.Numerics;
using Client.UI;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Storage;
using Platform.Tests.Rendering;
using Platform.UI;
using Support.Hud;

namespace Game.Tests.Window;

/// <summary>
/// The battle's HUD in a real window that is resized while the game runs: what belongs to a place on the field
/// stays over that place, and what belongs to a screen corner stays in that corner.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class HudPlacementWindowTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);
    private readonly CaptureFolder captures = new("powerflick-hud-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void At_every_window_size_the_health_badge_sits_over_the_base_and_the_coins_and_wheel_keep_their_corners()
    {
        using var host = StartGame();
        Assert.True(host.RunFrames(10));
        var badge = Find<HealthBarView>(host);
        var coins = (RectTransform)Find<CoinsLabel>(host).Transform;
        var wheel = (RectTransform)WindowOpeners.Of<Core.Rewards.LuckyWheel.Window.LuckyWheelWindow>(host.Engine).Transform;

        foreach (var (width, height) in new[] { (540, 960), (800, 700), (1280, 1024), (540, 960) })
        {
            Raylib_cs.Raylib.SetWindowSize(width, height);
            Assert.True(host.RunFrames(4));
            var frame = host.CaptureFrame(captures.File($"hud-{width}x{height}.png"));
            var at = $"at {width}×{height}";
            Assert.Equal((width, height), (frame.Width, frame.Height));

            // The badge is centred on the point of the base it belongs to, and it is drawn there: its dark panel
            // covers the base beside the number.
            var camera = host.Render.MainCamera!;
            var seen = camera.WorldToScreenPoint(badge.target!.Position);
            var basePoint = new Vector2(seen.X, height - seen.Y);
            var quad = ((RectTransform)badge.Transform).GetScreenQuad();
            Assert.True(Vector2.Distance(basePoint, quad.Center) < 1.5f, $"{at} the badge is centred at {quad.Center}, the base point is seen at {basePoint}");
            var panel = basePoint - new Vector2(0.35f * Width(quad), 0f);
            var pixel = frame.GetPixel((int)panel.X, (int)panel.Y);
            Assert.True(pixel.R < 50 && pixel.G < 60 && pixel.B > pixel.R, $"{at} the badge's panel should be dark blue at {panel}, is {pixel}");

            // The coins keep the top left corner and the wheel button the top right, whatever the field does.
            var coinsQuad = coins.GetScreenQuad();
            var wheelQuad = wheel.GetScreenQuad();
            Assert.True(coinsQuad.TopLeft.X > 0f && coinsQuad.TopLeft.X < width / 4f && coinsQuad.TopLeft.Y > 0f && coinsQuad.TopLeft.Y < height / 4f, $"{at} the coins are at {coinsQuad.TopLeft}");
            Assert.True(wheelQuad.TopRight.X < width && wheelQuad.TopRight.X > width * 3f / 4f && wheelQuad.TopRight.Y > 0f && wheelQuad.TopRight.Y < height / 4f, $"{at} the wheel button is at {wheelQuad.TopRight}");
        }
    }

    private static float Width(ScreenQuad quad) => Vector2.Distance(quad.TopLeft, quad.TopRight);

    private static T Find<T>(DesktopHost host)
        where T : Platform.Scenes.Component =>
        host.Engine.RootObjects.Select(o => o.GetComponentInChildren<T>(includeInactive: true)).First(c => c is not null)!;

    private DesktopHost StartGame()
    {
        // Hidden, and under a title of its own: window tests of other test projects run at the same time on the same
        // display, and one of them drives the real mouse into the window it finds by its title. The clock stands
        // still, so the battle does too: only the window's size changes.
        var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick HUD test" }, clock: new FakeTimeProvider(Start));
        GameApp.Compose(host.Engine, new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N"))));
        host.Start();
        return host;
    }
}
