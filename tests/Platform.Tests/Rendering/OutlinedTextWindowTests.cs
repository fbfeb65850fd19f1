using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Support.Window;

namespace Platform.Tests.Rendering;

/// <summary>World texts with a rim, drawn in a real window: one quad a glyph from one texture, the rim around the ink.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class OutlinedTextWindowTests : IDisposable
{
    private static readonly Color Background = new(20, 30, 110);
    private static readonly Color Rim = new(230, 20, 20);

    private readonly CaptureFolder captures = new("powerflick-outlined-text");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void Rimmed_numbers_are_one_draw_call_with_the_rim_colour_all_round_the_white_ink()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, TargetFrameRate = 0 }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(new SceneDefinition("Numbers", scene =>
        {
            var camera = scene.CreateObject("camera").AddComponent<Camera>();
            camera.backgroundColor = Background;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            for (var i = 0; i < 24; i++)
            {
                var text = scene.CreateObject("number").AddComponent<WorldText>();
                text.Transform.Position = new Vector3(-3f + ((i % 6) * 1.2f), 3f - ((i / 6) * 2f), 0f);
                text.text = (1 << (i % 11)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                text.fontSize = 1f;
                text.color = Color.White;
                text.outlineColor = Rim;
                text.outlineWidth = 0.1f;
            }
        }));
        host.Start();
        WindowTestClock.RunFrames(host, 3);

        var frame = host.CaptureFrame(captures.File("numbers.png"));

        // The ten digits are painted together at the width's first use, each once however many numbers show it.
        Assert.Equal(10, host.Backend.OutlinedGlyphsPainted);
        Assert.Equal(1, host.Render.Stats.DrawCalls);

        // Along a row through the "8"'s middle, coming in from the background, the rim comes before any ink.
        var camera = host.Render.MainCamera!;
        var eight = camera.WorldToScreenPoint(new Vector3(-3f + (3 * 1.2f), 3f, 0f));
        int x = (int)eight.X - 40, y = camera.PixelHeight - 1 - (int)eight.Y;
        var sequence = new List<char>();
        for (var k = 0; k < 80; k++)
        {
            var c = frame.GetPixel(x + k, y);
            var kind = c.R > 200 && c.G > 200 && c.B > 200 ? 'w' : c.R > 180 && c.G < 80 && c.B < 80 ? 'r' : c == Background ? 'b' : '.';
            if (kind != '.' && (sequence.Count == 0 || sequence[^1] != kind))
            {
                sequence.Add(kind);
            }
        }

        var seen = new string([.. sequence]);
        Assert.StartsWith("brw", seen, StringComparison.Ordinal);
        Assert.EndsWith("wrb", seen, StringComparison.Ordinal);

        // The rim is a few pixels thick: a tenth of a line about 60 px high.
        var rimPixels = 0;
        for (var k = 0; k < 80; k++)
        {
            var c = frame.GetPixel(x + k, y);
            rimPixels += c.R > 180 && c.G < 80 && c.B < 80 ? 1 : 0;
        }

        Assert.InRange(rimPixels, 8, 40);
    }
}
