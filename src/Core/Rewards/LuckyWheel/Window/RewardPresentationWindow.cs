using Core.Windows.Popups;
using Platform.UI;

namespace Core.Rewards.LuckyWheel.Window;

/// <summary>
/// The popup that presents a customization won on the wheel: its name as the title and its icon. The action button
/// closes it; the close button keeps the popup's default. Shown with a <see cref="RewardPresentationData"/>.
/// </summary>
public sealed class RewardPresentationWindow : PopupWindow
{
    public Text? title;

    public Image? rewardImage;

    private RewardPresentationData rewardData;

    public RewardPresentationWindow()
    {
        actionButtonShow = true;
        actionButtonInteractable = true;
    }

    /// <summary>The unlock presented; none before <see cref="Initialize"/>.</summary>
    public UnlockReward? PresentedReward => rewardData.UnlockReward;

    /// <exception cref="ArgumentException"><paramref name="data"/> is not a <see cref="RewardPresentationData"/>.</exception>
    public override void Initialize(object? data)
    {
        base.Initialize(data);
        if (data is not RewardPresentationData presentation)
        {
            throw new ArgumentException(
                $"{nameof(RewardPresentationWindow)} is shown with a {nameof(RewardPresentationData)}, not {data?.GetType().Name ?? "nothing"}.", nameof(data));
        }

        rewardData = presentation;
        var reward = presentation.UnlockReward;
        title?.Value = reward.DisplayableName;
        rewardImage?.Sprite = reward.Icon;
    }

    protected override void OnActionButtonClicked() => Close();
}
