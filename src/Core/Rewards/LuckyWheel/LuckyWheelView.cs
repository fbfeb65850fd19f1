using Core.Rewards.Services;
using Core.Utilities;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;

namespace Core.Rewards.LuckyWheel;

/// <summary>
/// The lucky wheel: a disc of slices, each showing one reward. The static rewards fill the first slices, the day's
/// reward from the pool the next one (its key kept in the daily spin record until the day changes), and draws
/// from the pool any further slice. A spin turns the disc whole turns, then draws the winner by the slices' weights
/// and turns to it with an eased stop, hands the reward to the caller, receives it and refills the slices.
/// The window calls <see cref="Initialize"/> each time it is shown, <see cref="UpdateSlicesData"/> whenever it
/// refreshes and <see cref="Spin"/> when the player spins. Main thread only; the turns run in the frame's tweens.
/// </summary>
public sealed partial class LuckyWheelView : UiBehaviour
{
    /// <summary>The blur animation state, played when the whole turns start.</summary>
    public readonly int blurKeyHas;

    /// <summary>The stop animation state, played when the final turn starts.</summary>
    public readonly int stopKeyHas;

    /// <summary>The rotating disc.</summary>
    public Transform? wheel;

    public LuckyWheelReward? rewardConfig;

    /// <summary>Seconds of one whole turn.</summary>
    public float spinDuration;

    /// <summary>Whole turns before the final turn.</summary>
    public int spinLoops;

    /// <summary>Seconds of the final turn to the winning slice.</summary>
    public float targetSpinDuration;

    /// <summary>Easing of the final turn.</summary>
    public Ease endEraseType;

    /// <summary>Plays the "Blur" and "Stop" states; a wheel without one just turns.</summary>
    public Animator? blurAnimator;

    /// <summary>The slices in angular order: turning the disc by <c>360 / count × i</c> presents slice i at the pointer.</summary>
    public LuckyWheelSliceView?[] slices = new LuckyWheelSliceView?[8];

    /// <summary>Turn in real time, for a wheel shown over a game that stops its clock (time scale 0) meanwhile.</summary>
    public bool ignoreTimeScale;

    private RewardConditionsLocalData? rewardConditionsData;

    // What each slice holds, with its weight, in the order of the slices.
    private RewardContainer[] rewards = [];

    private float sliceAngle;
    [Inject]
    private TweenRunner tweens = null!;
    private Tween fullSpinsTween;
    private Tween toTargetSpinsTween;

    // The pool by reward key, in the order each key was first stored.
    private OrderedDictionary<string, RewardContainer> randomRewards = [];

    public LuckyWheelView()
    {
        blurKeyHas = Animator.StringToHash("Blur");
        stopKeyHas = Animator.StringToHash("Stop");
        spinDuration = 0.5f;
        spinLoops = 3;
        targetSpinDuration = 1f;
        endEraseType = Ease.OutElastic;
    }

    private Random? random;

    /// <summary>
    /// The source of every draw of the wheel: one of its own, unless a test gives a scripted one. Not the engine's:
    /// those are the battle's, which a replay draws again in the same order, and a replay shows no wheel.
    /// </summary>
    public Random Random
    {
        get => random ??= new Random();
        set => random = value;
    }

    /// <summary>What each slice holds as of the last <see cref="UpdateSlicesData"/>; valid until the next one.</summary>
    public IReadOnlyList<RewardContainer> Rewards => rewards;

    /// <summary>Degrees of one slice: 360 divided by the slice count, once the slices are filled.</summary>
    public float SliceAngle => sliceAngle;

    /// <summary>True from <see cref="Spin"/> until the last final turn has landed.</summary>
    public bool IsSpinning => fullSpinsTween.IsActive || toTargetSpinsTween.IsActive;

    /// <summary>
    /// Takes the daily spin record and rebuilds the pool by key from the configuration, so the configured weights
    /// are back. A later pool entry with a key already stored replaces the earlier one at the earlier one's place.
    /// </summary>
    public void Initialize(RewardConditionsLocalData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        rewardConditionsData = data;
        var pool = Config.randomRewardsList;
        randomRewards = new OrderedDictionary<string, RewardContainer>(pool.Count);
        for (var i = 0; i < pool.Count; i++)
        {
            var container = pool[i];
            if (container.Reward is not { } reward)
            {
                Engine.Log.Warning($"Lucky wheel '{GameObject.Name}': random reward {i} has no reward and is left out.");
                continue;
            }

            randomRewards[reward.Key] = container;
        }
    }

    /// <summary>
    /// Takes owned pool rewards out of the draw, then fills the slices: the static rewards first, then the day's
    /// reward (drawn and its key stored in the record when the record asks for a new one, or when the stored key is
    /// not in the pool), then a draw from the pool for each remaining slice. The record is not saved here.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// <see cref="Initialize"/> has not run, a slice has no view, or the static rewards leave no slice for the daily reward.
    /// </exception>
    public void UpdateSlicesData()
    {
        var record = rewardConditionsData
            ?? throw new InvalidOperationException($"Lucky wheel '{GameObject.Name}' is not initialised: call Initialize with the daily spin record first.");
        var staticRewards = Config.staticRewards;
        if (staticRewards.Length >= slices.Length)
        {
            throw new InvalidOperationException(
                $"Lucky wheel '{GameObject.Name}' has {staticRewards.Length} static rewards for {slices.Length} slices; at least one slice must be left for the daily reward.");
        }

        for (var i = 0; i < slices.Length; i++)
        {
            if (slices[i] is null)
            {
                throw new InvalidOperationException($"Lucky wheel '{GameObject.Name}' has no view for slice {i}.");
            }
        }

        UpdateAllRewardsWeight();
        rewards = new RewardContainer[slices.Length];
        sliceAngle = 360f / slices.Length;

        var index = 0;
        for (; index < staticRewards.Length; index++)
        {
            Fill(index, staticRewards[index]);
        }

        Fill(index++, GetDailyReward(record));

        for (; index < slices.Length; index++)
        {
            Fill(index, GetRandomReward());
        }
    }

    private LuckyWheelReward Config => rewardConfig
        ?? throw new InvalidOperationException($"Lucky wheel '{GameObject.Name}' has no reward configuration.");

    private void Fill(int index, RewardContainer container)
    {
        slices[index]!.Initialize(container);
        rewards[index] = container;
    }

    private RewardContainer GetDailyReward(RewardConditionsLocalData record)
    {
        // A stored key the pool no longer holds (the pool was edited) is replaced as on a new day.
        var key = record.GetLastDailyRewardKey();
        if (record.NeedUpdateDailyReward || key is null || !randomRewards.ContainsKey(key))
        {
            // An empty pool draws no reward: the daily slice stays empty and nothing is stored.
            key = GetRandomReward().Reward?.Key;
            if (key is null)
            {
                return default;
            }

            record.SetLastDailyRewardKey(key);
        }

        return GetUnlockReward(key);
    }

    /// <summary>Owned pool rewards get weight 0; the static rewards keep theirs.</summary>
    private void UpdateAllRewardsWeight()
    {
        for (var i = 0; i < randomRewards.Count; i++)
        {
            var container = randomRewards.GetAt(i).Value;
            if (container.Reward?.AlreadyExists() == true)
            {
                container.ResetWeight();
                randomRewards.SetAt(i, container);
            }
        }
    }

    private RewardContainer GetRandomReward() => WeightedRandom.GetRandomElement(randomRewards.Values, Random);

    private RewardContainer GetUnlockReward(string key) => randomRewards[key];
}
