using System.Numerics;
using Core.Utilities;
using Platform.Scenes;
using Platform.Tweening;

namespace Core.Rewards.LuckyWheel;

/// <summary>Turning the disc: the whole turns, the draw of the winner and the final turn onto it.</summary>
public sealed partial class LuckyWheelView
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// Turns the disc <see cref="spinLoops"/> whole turns of <see cref="spinDuration"/> seconds at constant speed,
    /// then draws the winner and turns to it (see <see cref="SpinToTarget"/>); <paramref name="onDone"/> gets the
    /// won reward (none for an empty slice) before the reward is received. Whole turns still running are completed
    /// first, so their final turn starts now; while a final turn runs, the new whole turns wait until it has had
    /// its full time and one second more.
    /// </summary>
    /// <exception cref="InvalidOperationException">The wheel has no disc, or its slices are not filled yet.</exception>
    public void Spin(Action<Reward?>? onDone)
    {
        var disc = Disc;
        if (rewards.Length == 0)
        {
            throw new InvalidOperationException($"Lucky wheel '{GameObject.Name}' has no slices filled: call UpdateSlicesData before spinning.");
        }

        fullSpinsTween.Complete();

        var tween = tweens.LocalRotate(disc, new Vector3(0f, 0f, 360f), spinDuration, RotateMode.FastBeyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(spinLoops)
            .SetUpdate(ignoreTimeScale)
            .OnStart(() => blurAnimator?.Play(blurKeyHas))
            .OnComplete(() => SpinToTarget(onDone));
        fullSpinsTween = tween;
        if (toTargetSpinsTween.IsActive)
        {
            tween.SetDelay(toTargetSpinsTween.TotalDuration + 1f);
        }
    }

    /// <summary>
    /// Lands a spin under way at once, as if its turns had run their time: the winner is drawn if the whole turns were
    /// still running, the disc rests on it, the caller gets the reward, the reward is received and the slices are
    /// refilled. A spin waiting behind a final turn lands too, after it. Does nothing while the wheel is idle.
    /// </summary>
    public void CompleteSpin()
    {
        // Completing the whole turns starts their final turn (landing an earlier one first); completing that lands it.
        fullSpinsTween.Complete();
        toTargetSpinsTween.Complete();
    }

    private Transform Disc => wheel ?? throw new InvalidOperationException($"Lucky wheel '{GameObject.Name}' has no disc to turn.");

    /// <summary>
    /// Draws the winner by the slices' weights as they are now and turns the disc onto it with
    /// <see cref="endEraseType"/>; on landing it rests exactly on the winner, the caller gets the reward, the reward
    /// is received and the slices are refilled, in that order.
    /// </summary>
    private void SpinToTarget(Action<Reward?>? onDone)
    {
        // An earlier final turn lands first: two turns of the same disc would fight, and its reward is still owed.
        toTargetSpinsTween.Complete();

        var disc = Disc;
        var selectedRewardIndex = WeightedRandom.GetRandomElementIndex(rewards, Random);
        var angle = CalculateAngleToTarget(selectedRewardIndex);
        toTargetSpinsTween = tweens.LocalRotate(disc, new Vector3(0f, 0f, angle), targetSpinDuration, RotateMode.FastBeyond360)
            .SetRelative()
            .SetEase(endEraseType)
            .SetUpdate(ignoreTimeScale)
            .OnStart(() => blurAnimator?.Play(stopKeyHas))
            .OnComplete(() => Land(disc, selectedRewardIndex, onDone));
    }

    private void Land(Transform disc, int selectedRewardIndex, Action<Reward?>? onDone)
    {
        disc.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sliceAngle * selectedRewardIndex * DegToRad);
        toTargetSpinsTween = Tween.None;
        FireLanded(selectedRewardIndex);
        var reward = rewards[selectedRewardIndex].Reward;
        onDone?.Invoke(reward);
        reward?.Receive();
        UpdateSlicesData();
    }

    /// <summary>
    /// Degrees to turn from where the disc is to slice <paramref name="selectedRewardIndex"/>, between -360 and 360:
    /// the plain difference, or one whole extra turn when the disc is within half a slice of it already.
    /// </summary>
    private float CalculateAngleToTarget(int selectedRewardIndex)
    {
        var current = Disc.LocalEulerAngles.Z % 360f;
        if (current < 0f)
        {
            current += 360f;
        }

        var d = (sliceAngle * selectedRewardIndex) - current;
        return MathF.Abs(d) < sliceAngle * 0.5f ? 360f : d;
    }
}
