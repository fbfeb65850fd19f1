using System.Numerics;
using Client.UI;
using Game.Content.Battle;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Storage;
using Platform.Tests.Rendering;

namespace Game.Tests.Window;

/// <summary>The game in a real window under a (virtual) display: frames of the battle are captured and checked.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class BattleWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-battle-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void The_field_shows_heroes_in_cool_colours_enemies_in_warm_ones_and_the_base_health()
    {
        using var host = StartGame(out _);
        Assert.True(host.RunFrames(60));

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "field.png"));
        var camera = host.Render.MainCamera!;

        Assert.Equal((540, 960), (frame.Width, frame.Height));
        var front = Pixel(frame, camera, LineBuilder.SlotPoints[0] + new Vector3(0.3f, 0f, 0f));
        Assert.True(front.B > front.R + 40, $"front hero should be blue, is {front}");
        var lawn = Pixel(frame, camera, new Vector3(-2f, 0f, 6f));
        Assert.True(lawn.G > lawn.R + 30 && lawn.G > lawn.B + 30, $"lawn should be green, is {lawn}");
        var enemy = host.Engine.RootObjects.First(o => o.IsAlive && o.GetComponent<Client.Mechanics.Enemy>() is not null);
        var red = Pixel(frame, camera, enemy.Transform.Position + new Vector3(0.25f, 0f, 0f));
        Assert.True(red.R > red.B + 40 && red.R > red.G + 40, $"enemy should be red, is {red}");
    }

    [WindowFact]
    public void Dragging_shows_the_aim_arrow_from_the_front_slot_toward_the_finger()
    {
        using var host = StartGame(out var input);
        Assert.True(host.RunFrames(40));
        var camera = host.Render.MainCamera!;
        var target = LineBuilder.SlotPoints[0] + new Vector3(1.2f, 0f, 2.5f);
        var start = Screen(camera, LineBuilder.SlotPoints[0] + new Vector3(0f, 0f, 1f));
        input.Press(start);
        for (var step = 1; step <= 6; step++)
        {
            input.MoveTo(Vector2.Lerp(start, Screen(camera, target), step / 6f));
        }

        input.Hold(30);
        Assert.True(host.RunFrames(10));

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "aim.png"));

        // Half way along the aim the line is drawn in white to yellow.
        var along = Pixel(frame, camera, LineBuilder.SlotPoints[0] + ((target - LineBuilder.SlotPoints[0]) * 0.5f));
        Assert.True(along.R > 200 && along.G > 200, $"the arrow line should be light, is {along}");
    }

    [WindowFact]
    public void The_end_screen_shows_the_result_over_a_dimmed_field()
    {
        using var host = StartGame(out _);
        Assert.True(host.RunFrames(20));
        var screen = host.Engine.RootObjects.Select(o => o.GetComponentInChildren<EndGameWindow>(includeInactive: true)).First(w => w is not null)!;
        screen.Show(false);
        Assert.True(host.RunFrames(2));

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "end.png"));

        Assert.Equal(0f, host.Engine.Time.TimeScale);
        var corner = frame.GetPixel(20, 20);
        Assert.True(corner.R < 90 && corner.G < 110, $"the field should be dimmed, is {corner}");
        var panel = frame.GetPixel(120, 330);
        Assert.True(panel.R > 200 && panel.G > 200 && panel.B > 200, $"the result panel should be white, is {panel}");
        var badge = frame.GetPixel(215, 380);
        Assert.True(badge.R > 150 && badge.G < 110, $"the loss picture should be red, is {badge}");
    }

    [WindowFact]
    public void The_wheel_button_opens_the_lucky_wheel_over_the_stopped_battle()
    {
        using var host = StartGame(out var input);
        Assert.True(host.RunFrames(20));
        var button = host.Engine.RootObjects.Select(o => o.GetComponentInChildren<LuckyWheelButton>()).First(b => b is not null)!.button!;
        var centre = button.RectTransform.GetScreenQuad().Center;
        input.Tap(new Vector2(centre.X, 960f - centre.Y));
        Assert.True(host.RunFrames(40));

        var frame = host.CaptureFrame(Path.Combine(captures.Path, "wheel.png"));

        Assert.Equal(0f, host.Engine.Time.TimeScale);
        var backdrop = frame.GetPixel(20, 940);
        Assert.True(backdrop.B > backdrop.R + 40 && backdrop.G < 80, $"the wheel window's backdrop should cover the field, is {backdrop}");
        var pointer = frame.GetPixel(270, 205);
        Assert.True(pointer.R > 230 && pointer.G > 230 && pointer.B > 230, $"the pointer should be white over the wheel's top, is {pointer}");
        var spin = frame.GetPixel(270, 707);
        Assert.True(spin.G > spin.R + 50 && spin.G > spin.B + 50, $"a first start has a free spin: the spin button should be green, is {spin}");
    }

    private static Color Pixel(CapturedFrame frame, Camera camera, Vector3 world)
    {
        var p = Screen(camera, world);
        return frame.GetPixel((int)p.X, frame.Height - 1 - (int)p.Y);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private DesktopHost StartGame(out ScriptedInput input)
    {
        // Hidden, and under a title of its own: window tests of other test projects run at the same time on the same
        // display, and one of them drives the real mouse into the window it finds by its title.
        input = new ScriptedInput(new InputState());
        var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick battle test" }, input: input);
        GameApp.Compose(host.Engine, new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N"))));
        host.Start();
        return host;
    }
}
