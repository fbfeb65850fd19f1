/*
 * Plays a hero line in a hidden window up to the moment a new hero takes the last slot, then
 * forces a loss that freezes time with the former hero still leaving. The numbers of the two
 * heroes are then checked twice: by their boxes, through HeroLineSpacingTests, and by the pixels
 * of a captured frame. For the pixels, Brightest finds the digit colour on another hero with the
 * same number and CountNear compares how much of it shows at both places.
 */
using System.Numerics;
using Client.Spawners;
using Client.UI;
using Core.Tests.Drawing;
using Game.Tests.Feedback;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Storage;
using Platform.Tests.Rendering;
using Support.Window;
using static Support.Window.WindowTestClock;

namespace Game.Tests.Window;

/// <summary>The hero line in a real 540 × 960 window at a loss that stopped time as a hero entered the last slot.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class HeroLineWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-hero-line-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void A_loss_as_a_hero_enters_the_last_slot_shows_two_numbers_not_one()
    {
        var input = new ScriptedInput(new InputState());
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Width = 540, Height = 960, Title = "PowerFlick hero line test" }, clock: At(Morning), input: input);
        // A new data folder for each run keeps saved progress from changing the line.
        GameApp.Compose(host.Engine, new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N"))), HeroLineSpacingTests.Line, seed: 1);
        host.Start();
        RunFrames(host, 120);

        var line = Find<HeroesSpawner>(host.Engine);
        var last = line.heroesPoints.Length - 1;
        // The hero in the last slot now; kept so that its number can be found after another has
        // taken the slot.
        var waiting = line.heroes[last];
        Assert.NotNull(waiting);
        line.PushHero(new Vector3(0f, 0f, 3f));
        // Steps a frame at a time, 50 at most, to stop as soon as the slot holds someone else. An
        // empty slot counts as not yet.
        for (var frame = 0; frame < 50 && (line.heroes[last] is null || line.heroes[last] == waiting); frame++)
        {
            RunFrames(host, 1);
        }

        var newcomer = line.heroes[last]!;
        Assert.NotSame(waiting, newcomer);
        // Must follow at once: more frames before the loss would let the former hero move on and
        // the numbers part by themselves.
        Find<HealthComponent>(host.Engine).TakeDamage(1000);
        RunFrames(host, 30);
        // Time stands still, so the heroes are held where the loss caught them while frames are
        // still drawn.
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        var frameShot = host.CaptureFrame(captures.File("540x960-loss-as-a-hero-enters.png"));

        var camera = host.Render.MainCamera!;
        HeroLineSpacingTests.AssertNumbersApart(host.Engine, camera, line, "after the loss");

        // On the screen: the number of the hero leaving the last slot shows no more digit than the same number on
        // another hero of the line (two numbers on one spot showed "2" and "4" in one place).
        var other = Array.Find(line.heroes, h => h is not null && h != waiting && h != newcomer && h.powerText!.text == waiting.powerText!.text);
        Assert.NotNull(other);
        var otherBox = HeroLineSpacingTests.Box(camera, other.powerText!);
        var digit = Brightest(frameShot, otherBox);
        var alone = CountNear(frameShot, otherBox, digit);
        var leaving = CountNear(frameShot, HeroLineSpacingTests.Box(camera, waiting.powerText!), digit);
        // A count near zero would mean that the colour or the box was missed, and the comparison
        // below would say nothing.
        Assert.True(alone > 20, $"the number of the other hero shows ({alone} pixels of its digit colour {digit})");
        // The 30 percent leaves room for uneven edges: with 100 pixels alone, 130 pass and 131
        // fail.
        Assert.True(leaving <= alone * 1.3f, $"the leaving hero's \"{waiting.powerText!.text}\" shows {leaving} pixels of digit where one alone shows {alone}: another number lies on it");
    }

    // A number's box, grown by half to the left and right, in the frame's rows (y down).
    private static IEnumerable<(int X, int Y)> Around(CapturedFrame frame, HeroLineSpacingTests.Rect box)
    {
        // A box from 100 to 120 is scanned from 90 to 130, which takes in a second number lying
        // partly beside the first.
        var grow = (box.Max - box.Min) / 2f;
        for (var y = (int)box.Min.Y; y <= (int)box.Max.Y; y++)
        {
            for (var x = (int)(box.Min.X - grow.X); x <= (int)(box.Max.X + grow.X); x++)
            {
                if (x >= 0 && x < frame.Width && y >= 0 && y < frame.Height)
                {
                    // Boxes count y upwards and frames downwards: in a frame 960 high, y 0 is row
                    // 959.
                    yield return (x, frame.Height - 1 - y);
                }
            }
        }
    }

    private static Platform.Rendering.Color Brightest(CapturedFrame frame, HeroLineSpacingTests.Rect box)
    {
        // Starts from black, so a box with nothing brighter in it gives black.
        var best = new Platform.Rendering.Color(0, 0, 0, 255);
        foreach (var (x, y) in Around(frame, box))
        {
            var c = frame.GetPixel(x, y);
            if (c.R + c.G + c.B > best.R + best.G + best.B)
            {
                best = c;
            }
        }

        return best;
    }

    private static int CountNear(CapturedFrame frame, HeroLineSpacingTests.Rect box, Platform.Rendering.Color digit)
    {
        var count = 0;
        foreach (var (x, y) in Around(frame, box))
        {
            count += FramePixels.IsNear(digit, frame.GetPixel(x, y), 30) ? 1 : 0;
        }

        return count;
    }

    /// <summary>
    /// Searches inactive objects too, and returns the first match among the living roots.
    /// </summary>
    private static T Find<T>(Engine engine)
        where T : class
    {
        foreach (var root in engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>(true) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }
}
