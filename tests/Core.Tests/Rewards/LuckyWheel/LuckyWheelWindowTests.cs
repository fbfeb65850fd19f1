using System.Numerics;
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Core.Tests.Utilities;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Tests.Rendering;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Sprites;

using static Core.Tests.Drawing.FramePixels;

namespace Core.Tests.Rewards.LuckyWheel;

/// <summary>A wheel of eight coloured slices drawn in the real window: after a spin the winner sits under the pointer.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class LuckyWheelWindowTests : IDisposable
{
    private const float DiscUnits = 800f;

    private static readonly Color[] SliceColors =
    [
        new(230, 57, 70), new(255, 150, 40), new(255, 220, 50), new(67, 170, 85),
        new(40, 190, 200), new(52, 120, 246), new(140, 80, 220), new(230, 90, 180),
    ];

    private static readonly Color Overlay = new(0, 0, 0, 160);

    private readonly CaptureFolder captures = new("powerflick-lucky-wheel-window-tests");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void After_a_spin_the_winning_slice_is_under_the_pointer_and_an_owned_unlock_slice_is_greyed()
    {
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true });
        host.Engine.Scenes.Add(new SceneDefinition("Empty", _ => { }));
        TweenRunner.Attach(host.Engine);
        host.Start();
        using var daily = new DailySpinFixture(10);
        var view = BuildWheel(host.Engine, out var redSkin);
        ((TestCustomization)redSkin.Customization).Owned = true;
        view.Random = new ScriptedRandom(0f, WheelFixture.DrawFor(3));
        view.Initialize(daily.Record);
        view.UpdateSlicesData();
        view.spinDuration = 0.1f;
        view.spinLoops = 2;
        view.targetSpinDuration = 0.3f;
        Reward? won = null;
        var landed = false;

        view.Spin(reward =>
        {
            won = reward;
            landed = true;
        });
        for (var i = 0; i < 300 && !landed; i++)
        {
            host.RunFrames(1);
        }

        Assert.True(landed, "the spin landed");
        var frame = host.CaptureFrame(captures.File("lucky-wheel.png"));

        Assert.Same(view.Rewards[3].Reward, won);
        var disc = view.wheel!;
        Assert.Equal(135f, disc.LocalEulerAngles.Z, 3);
        var pointer = ((RectTransform)disc).GetScreenQuad();
        var top = new Vector2(pointer.Center.X, pointer.Center.Y - (pointer.Height * 0.225f));
        AssertNear(SliceColors[3], frame.GetPixel((int)top.X, (int)top.Y), "the slice under the pointer");

        // Each slice's own picture, sampled between the centre and its icon, where its rectangle turned it.
        for (var i = 0; i < 8; i++)
        {
            var quad = view.slices[i]!.RectTransform.GetScreenQuad();
            var expected = i == 1 ? Darken(SliceColors[i]) : SliceColors[i];
            AssertNear(expected, Sample(frame, quad, 0.5f, 0.275f), $"slice {i}");
        }
    }

    private static LuckyWheelView BuildWheel(Engine engine, out UnlockReward redSkin)
    {
        var sprites = GeneratedSprites.For(engine);
        var canvas = UiFactory.CreateCanvas(engine, "Canvas");
        var background = UiFactory.CreateImage(canvas.Transform, "Background", new Color(25, 30, 60));
        background.RectTransform.StretchToParent();

        var root = UiFactory.CreateUiObject(canvas.Transform, "LuckyWheel");
        root.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(DiscUnits, DiscUnits), Vector2.Zero);
        var view = root.GameObject.AddComponent<LuckyWheelView>();
        var disc = root.CreateChild("Disc");
        disc.StretchToParent();
        view.wheel = disc;

        var wedge = sprites.Wedge(400, 45f);
        var statics = new RewardContainer[7];
        redSkin = new UnlockReward { customization = new TestCustomization { key = "skin.red" }, displayableName = "Red skin", icon = sprites.Star(48) };
        for (var i = 0; i < 8; i++)
        {
            var slice = UiFactory.CreateImage(disc, "Slice" + i, SliceColors[i], wedge);
            slice.RectTransform.StretchToParent();
            slice.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, -45f * i);
            view.slices[i] = BuildSlice(slice.RectTransform, sprites, wedge);
            if (i < statics.Length)
            {
                statics[i] = i == 1
                    ? new RewardContainer(redSkin, 10f)
                    : new RewardContainer(new ResourceReward { key = "gold" + i, count = 50 * i, displayableName = (50 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), icon = sprites.Coin(48) }, 10f);
            }
        }

        var blue = new UnlockReward { customization = new TestCustomization { key = "skin.blue" }, displayableName = "Blue skin", icon = sprites.Star(48) };
        view.rewardConfig = new LuckyWheelReward { staticRewards = statics, randomRewardsList = [new(blue, 10f)] };

        var pointer = UiFactory.CreateImage(root, "Pointer", Color.White, sprites.ArrowHead(32));
        pointer.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(64f, 64f), new Vector2(0f, 40f));
        pointer.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        return view;
    }

    private static LuckyWheelSliceView BuildSlice(RectTransform rect, GeneratedSprites sprites, Sprite wedge)
    {
        var slice = rect.GameObject.AddComponent<LuckyWheelSliceView>();
        var resource = rect.CreateChild("Resource");
        resource.StretchToParent();
        slice.resourceParent = resource.GameObject;
        slice.resourceIcon = PlaceIcon(resource, sprites);
        slice.resourceText = UiFactory.CreateText(resource, "Amount", string.Empty, 44f);
        slice.resourceText.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(160f, 50f), new Vector2(0f, 220f));
        var unlock = rect.CreateChild("Unlock");
        unlock.StretchToParent();
        slice.unlockParent = unlock.GameObject;
        slice.unlockIcon = PlaceIcon(unlock, sprites);
        slice._deactivatedSlice = UiFactory.CreateImage(rect, "Deactivated", Overlay, wedge);
        slice._deactivatedSlice.RectTransform.StretchToParent();
        return slice;
    }

    private static Image PlaceIcon(RectTransform parent, GeneratedSprites sprites)
    {
        var icon = UiFactory.CreateImage(parent, "Icon", Color.White, sprites.Disc(48));
        icon.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), new Vector2(0f, 310f));
        icon.PreserveAspect = true;
        return icon;
    }

    private static Color Darken(Color color) => Darkened(color, Overlay.A);
}
