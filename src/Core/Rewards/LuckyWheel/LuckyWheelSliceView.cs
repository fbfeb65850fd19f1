using Platform.Scenes;
using Platform.UI;

namespace Core.Rewards.LuckyWheel;

/// <summary>
/// One slice of the lucky wheel: shows the icon and name of a currency reward, or the icon of an unlock reward, and
/// greys itself while the reward is already owned. It listens to its reward's <see cref="Reward.Received"/> while
/// it is enabled, so winning a unique unlock greys the slice at once. Main thread only.
/// </summary>
public sealed class LuckyWheelSliceView : UiBehaviour
{
    /// <summary>Overlay shown while the slice's reward is already owned.</summary>
    public Image? _deactivatedSlice;

    /// <summary>Shown with the overlay, saying why the slice is greyed; optional.</summary>
    public Text? ownedLabel;

    /// <summary>Group shown for a currency reward.</summary>
    public GameObject? resourceParent;

    public Image? resourceIcon;

    /// <summary>Shows the currency reward's name, not its count.</summary>
    public Text? resourceText;

    /// <summary>Group shown for an unlock reward.</summary>
    public GameObject? unlockParent;

    public Image? unlockIcon;

    private Reward? currentReward;

    // True while the slice listens to currentReward's Received event.
    private bool initialized;

    /// <summary>The reward shown; none before the first <see cref="Initialize"/> or for an empty container.</summary>
    public Reward? CurrentReward => currentReward;

    public bool IsInitialized => initialized;

    /// <summary>
    /// Shows <paramref name="container"/>'s reward and listens to it instead of the reward shown before. The
    /// container's weight plays no part in the look. An empty container shows no reward and is never greyed.
    /// </summary>
    public void Initialize(RewardContainer container)
    {
        if (currentReward is not null)
        {
            currentReward.Received -= UpdateView;
        }

        currentReward = container.Reward;
        initialized = false;
        if (currentReward is not null)
        {
            currentReward.Received += UpdateView;
            initialized = true;
        }

        switch (currentReward)
        {
            case ResourceReward resource:
                ShowResourceReward(resource);
                break;
            case UnlockReward unlock:
                ShowUnlockReward(unlock);
                break;
        }

        UpdateView();
    }

    protected override void OnDisable()
    {
        if (initialized && currentReward is not null)
        {
            currentReward.Received -= UpdateView;
            initialized = false;
        }
    }

    private void UpdateView()
    {
        var owned = currentReward?.AlreadyExists() == true;
        _deactivatedSlice?.Enabled = owned;
        ownedLabel?.Enabled = owned;
    }

    private void ShowResourceReward(ResourceReward reward)
    {
        ShowResourceRewardUI(true);
        resourceIcon?.Sprite = reward.Icon;
        resourceText?.Value = reward.DisplayableName;
    }

    private void ShowUnlockReward(UnlockReward reward)
    {
        ShowResourceRewardUI(false);
        unlockIcon?.Sprite = reward.Icon;
    }

    private void ShowResourceRewardUI(bool enable)
    {
        resourceParent?.SetActive(enable);
        unlockParent?.SetActive(!enable);
    }
}
