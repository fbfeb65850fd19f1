using System.Numerics;
using Core.Rewards;
using Core.Rewards.LuckyWheel;
using Core.Rewards.Services;
using Core.Tests.Utilities;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;

namespace Core.Tests.Rewards.LuckyWheel;

/// <summary>
/// A lucky wheel on a canvas of a headless engine with tweens, built as a designer would: a disc with its slices
/// (each with the overlay, the currency group and the unlock group), an animator with "Idle", "Blur" and "Stop",
/// and the daily spin record and service over a fake clock. Frames last an eighth of a second, so with the
/// defaults one whole turn takes 4 frames (90 degrees a frame), the whole turns 12 and the final turn 8.
/// The standard rewards: seven static ones of weight 10 (currency except slice 1, the static unlock "skin.red")
/// and a pool of the unique unlocks "skin.blue" and "skin.green", weight 10 each.
/// </summary>
internal sealed class WheelFixture : IDisposable
{
    public const float FrameDelta = 0.125f;

    /// <summary>Frames from <see cref="LuckyWheelView.Spin"/> to the landing with the defaults.</summary>
    public const int SpinFrames = 20;

    private readonly DailySpinFixture daily;

    public WheelFixture(int sliceCount = 8)
    {
        daily = new DailySpinFixture(10);
        Host.FrameDelta = FrameDelta;
        TweenRunner.Attach(Host.Engine);
        var canvas = UiFactory.CreateCanvas(Host.Engine, "Canvas");

        var root = UiFactory.CreateUiObject(canvas.Transform, "LuckyWheel");
        View = root.GameObject.AddComponent<LuckyWheelView>();
        Disc = root.CreateChild("Disc");
        Disc.SizeDelta = new Vector2(600f, 600f);
        Animator = root.CreateChild("Blur").GameObject.AddComponent<Animator>();
        Animator.AddState("Idle", 1f, loop: true);
        Animator.AddState("Blur", 0.5f, loop: true);
        Animator.AddState("Stop", 0.5f);

        View.wheel = Disc;
        View.blurAnimator = Animator;
        View.slices = new LuckyWheelSliceView?[sliceCount];
        for (var i = 0; i < sliceCount; i++)
        {
            View.slices[i] = CreateSlice(Disc, i);
        }

        Red = Unlock("skin.red", "Red skin");
        Blue = Unlock("skin.blue", "Blue skin");
        Green = Unlock("skin.green", "Green skin");
        Config = new LuckyWheelReward
        {
            staticRewards =
            [
                new(Gold(50), 10f),
                new(Red, 10f),
                new(Gold(100), 10f),
                new(Gold(200), 10f),
                new(Gold(300), 10f),
                new(Gold(400), 10f),
                new(Gold(500), 10f),
            ],
            randomRewardsList = [new(Blue, 10f), new(Green, 10f)],
        };
        View.rewardConfig = Config;
    }

    public HeadlessHost Host => daily.Host;

    public RewardConditionsLocalData Record => daily.Record;

    public RewardsService Service => daily.Service;

    /// <summary>The record as the next run of the app would load it.</summary>
    public RewardConditionsLocalData Reload() => daily.Reload();

    public LuckyWheelView View { get; }

    public RectTransform Disc { get; }

    public Animator Animator { get; }

    public LuckyWheelReward Config { get; }

    public UnlockReward Red { get; }

    public UnlockReward Blue { get; }

    public UnlockReward Green { get; }

    /// <summary>Every reward the wheel handed to its caller, in order.</summary>
    public List<Reward?> Won { get; } = [];

    /// <summary>The draw that wins slice <paramref name="index"/> of eight slices of weight 10 (a total of 80).</summary>
    public static float DrawFor(int index) => ((10f * index) + 5f) / 79f;

    public static Sprite Icon(string name) => new(name, new Texture(name, 8, 8));

    public static ResourceReward Gold(int count) =>
        new() { key = "gold" + count, count = count, displayableName = count + " gold", icon = Icon("gold" + count) };

    public static UnlockReward Unlock(string key, string name) =>
        new() { customization = new TestCustomization { key = key }, displayableName = name, icon = Icon(key) };

    public static bool Owns(UnlockReward reward) => ((TestCustomization)reward.Customization).Owned;

    public static void SetOwned(UnlockReward reward, bool owned) => ((TestCustomization)reward.Customization).Owned = owned;

    public static int Grants(UnlockReward reward) => ((TestCustomization)reward.Customization).Grants;

    public LuckyWheelSliceView Slice(int index) => View.slices[index]!;

    /// <summary>Initialises the wheel with the record and fills the slices, drawing from <paramref name="draws"/> in turn.</summary>
    public void Fill(params float[] draws)
    {
        View.Random = new ScriptedRandom(draws);
        View.Initialize(Record);
        View.UpdateSlicesData();
    }

    /// <summary>Later draws of the wheel come from <paramref name="draws"/> in turn.</summary>
    public void Script(params float[] draws) => View.Random = new ScriptedRandom(draws);

    public void Spin() => View.Spin(Won.Add);

    /// <summary>The window shown on a new day: past the next day's spin time the service flags the day change.</summary>
    public void NextDay()
    {
        daily.Clock.Advance(TimeSpan.FromDays(1));
        Service.CheckRewardsConditions(false);
    }

    /// <summary>The disc's turn about its z axis in degrees, 0 up to 360.</summary>
    public float DiscAngle => Disc.LocalEulerAngles.Z;

    public void Dispose() => daily.Dispose();

    private static LuckyWheelSliceView CreateSlice(RectTransform disc, int index)
    {
        var rect = disc.CreateChild("Slice" + index);
        var slice = rect.GameObject.AddComponent<LuckyWheelSliceView>();
        slice._deactivatedSlice = UiFactory.CreateImage(rect, "Deactivated", new Color(0, 0, 0, 128));
        var resource = rect.CreateChild("Resource");
        slice.resourceParent = resource.GameObject;
        slice.resourceIcon = UiFactory.CreateImage(resource, "Icon", Color.White);
        slice.resourceText = UiFactory.CreateText(resource, "Name", string.Empty);
        var unlock = rect.CreateChild("Unlock");
        slice.unlockParent = unlock.GameObject;
        slice.unlockIcon = UiFactory.CreateImage(unlock, "Icon", Color.White);
        return slice;
    }
}
