/*
 * Builds the wheel alone on a canvas, without the window or its services, spins it with scripted
 * draws and checks the drawn result. The view takes its record from a daily spin fixture, while
 * the frames come from a separate desktop host that also drives the tweens. Filling the slices has
 * to follow Initialize and the marking of the owned unlock, and comes before the spin. Once the
 * spin reports its reward, one captured frame is compared slice by slice with the template
 * colours.
 */
using System.Numerics;
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Core.Rewards.LuckyWheel.Window;
using Core.Tests.Utilities;
using Core.Tests.Windows;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Tests.Rendering;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Sprites;
using Support.Window;

using static Core.Tests.Drawing.FramePixels;

namespace Core.Tests.Rewards.LuckyWheel;

/// <summary>A wheel of eight coloured slices drawn in the real window: after a spin the winner sits under the pointer.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class LuckyWheelWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-lucky-wheel-window-tests");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void After_a_spin_the_winning_slice_is_under_the_pointer_and_an_owned_unlock_slice_is_greyed()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true }, clock: WindowTestClock.At(WindowTestClock.Morning));
        host.Engine.Scenes.Add(new SceneDefinition("Empty", _ => { }));
        TweenRunner.Attach(host.Engine);
        host.Start();
        // Only the fixture's record is used here; its own headless host runs no frames in this
        // test.
        using var daily = new DailySpinFixture(10);
        var view = BuildWheel(host.Engine, out var redSkin);
        ((TestCustomization)redSkin.Customization).Owned = true;
        // Draws are used in order: the 0 picks slice 7's reward from the pool while the slices are
        // filled, and 35/79 then wins slice 3, whose share is 30 to 40 of 80.
        view.Random = new ScriptedRandom(0f, WheelFixture.DrawFor(3));
        view.Initialize(daily.Record);
        view.UpdateSlicesData();
        // Two whole turns of 0.1 s and a final one of 0.3 s make a spin of about half a second,
        // well within the 300 frames allowed below.
        view.spinDuration = 0.1f;
        view.spinLoops = 2;
        view.targetSpinDuration = 0.3f;
        Reward? won = null;
        // A flag of its own marks the landing, because the reward handed over may be null and
        // could not tell "not yet" from "nothing".
        var landed = false;

        view.Spin(reward =>
        {
            won = reward;
            landed = true;
        });
        Assert.True(WindowTestClock.RunUntil(host, () => landed, 300), "the spin landed");
        var frame = host.CaptureFrame(captures.File("lucky-wheel.png"));

        Assert.Same(view.Rewards[3].Reward, won);
        var disc = view.wheel!;
        // Eight slices are 45 degrees apart, so slice 3 needs 3 * 45 = 135; the whole turns before
        // it leave no trace in the angle.
        Assert.Equal(135f, disc.LocalEulerAngles.Z, 3);
        var pointer = ((RectTransform)disc).GetScreenQuad();
        // The centre stays put while the disc turns, so a point straight above it lies under the
        // pointer. Screen y grows downwards, hence the minus.
        var top = new Vector2(pointer.Center.X, pointer.Center.Y - (pointer.Height * 0.18f));
        AssertNear(LuckyWheelTemplates.SliceColors[3], frame.GetPixel((int)top.X, (int)top.Y), "the slice under the pointer");

        // Each slice's own picture, sampled between its amount and its icon, where its rectangle turned it.
        for (var i = 0; i < 8; i++)
        {
            var quad = view.slices[i]!.RectTransform.GetScreenQuad();
            // Only slice 1 holds the owned red skin, so it alone is expected in the darkened
            // shade.
            var expected = i == 1 ? Darken(LuckyWheelTemplates.SliceColors[i]) : LuckyWheelTemplates.SliceColors[i];
            AssertNear(expected, Sample(frame, quad, 0.5f, 0.32f), $"slice {i}");
        }

        // The owned slice says why it is shaded; the unlock not owned (slice 7) shows no such word.
        Assert.True(CountNear(frame, Bounds(view.slices[1]!.ownedLabel!.RectTransform.GetScreenQuad()), Color.White, tolerance: 60) > 40, "the owned slice has no label");
        // A few near-white pixels are tolerated here, since the box is searched with a wide
        // tolerance; a drawn label would give far more, as the 40 asked of slice 1 shows.
        Assert.True(CountNear(frame, Bounds(view.slices[7]!.ownedLabel!.RectTransform.GetScreenQuad()), Color.White, tolerance: 60) < 5, "a slice not owned is labelled owned");
    }

    // The upright box round a turned quad.
    private static ScreenQuad Bounds(ScreenQuad q)
    {
        // Corner names turn with the quad: after half a turn TopLeft is the lower right on screen.
        // Corners (30, 20) and (10, 5) still give a box at (10, 5), 20 wide and 15 high.
        var min = Vector2.Min(Vector2.Min(q.TopLeft, q.TopRight), Vector2.Min(q.BottomLeft, q.BottomRight));
        var max = Vector2.Max(Vector2.Max(q.TopLeft, q.TopRight), Vector2.Max(q.BottomLeft, q.BottomRight));
        return ScreenQuad.FromRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // The wheel as the wheel window builds it, alone on a canvas over a dark background.
    private static LuckyWheelView BuildWheel(Engine engine, out UnlockReward redSkin)
    {
        var sprites = GeneratedSprites.For(engine);
        var canvas = UiFactory.CreateCanvas(engine, "Canvas");
        var background = UiFactory.CreateImage(canvas.Transform, "Background", new Color(25, 30, 60));
        background.RectTransform.StretchToParent();

        var statics = new RewardContainer[7];
        // The same instance goes into slice 1 and out to the caller, so marking it owned
        // afterwards reaches the wheel.
        redSkin = new UnlockReward { customization = new TestCustomization { key = "skin.red" }, displayableName = "Red skin", icon = sprites.Star(48) };
        for (var i = 0; i < statics.Length; i++)
        {
            statics[i] = i == 1
                ? new RewardContainer(redSkin, 10f)
                : new RewardContainer(new ResourceReward { key = "gold" + i, count = 50 * i, displayableName = (50 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), icon = sprites.Coin(48) }, 10f);
        }

        var blue = new UnlockReward { customization = new TestCustomization { key = "skin.blue" }, displayableName = "Blue skin", icon = sprites.Star(48) };
        // One pool entry makes slice 7 the blue skin for certain, and the equal weights of 10 keep
        // the total at the 80 that DrawFor expects.
        var rewards = new LuckyWheelReward { staticRewards = statics, randomRewardsList = [new(blue, 10f)] };
        var view = LuckyWheelParts.Build(canvas.Transform, sprites, rewards, LuckyWheelTemplates.SliceColors, LuckyWheelTemplates.Gold);
        view.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(LuckyWheelTemplates.WheelUnits, LuckyWheelTemplates.WheelUnits), Vector2.Zero);
        return view;
    }

    /// <summary>
    /// Uses the alpha of the shade the wheel itself lays over owned slices, so the expected colour
    /// follows any change to it.
    /// </summary>
    private static Color Darken(Color color) => Darkened(color, LuckyWheelParts.OwnedShade.A);
}
