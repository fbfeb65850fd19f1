using System.Globalization;
using Core.Ads.Showing;
using Core.Analytics;
using Core.GameResources;
using Core.Rewards.Services;
using Core.Timer;
using Core.Windows;
using Platform.Registry;
using Platform.Threading;
using Platform.UI;

namespace Core.Rewards.LuckyWheel.Window;

/// <summary>
/// The lucky wheel window: the wheel with a spin button while the player has a spin, otherwise a button that earns
/// a spin with a rewarded ad and the countdown to the next free spin; and a close button. A spin is spent and saved
/// before the wheel turns; the won currency goes to the balance, a new unlock is presented in a popup, the result is
/// said under the wheel once it stops, and each grant is announced for analytics; closing the window while the wheel turns lands the turn at once, so the spin still
/// pays. While it is shown, the countdown follows the daily timer. Shown through the <see cref="WindowShower"/> by its
/// class. Main thread only.
/// </summary>
public sealed class LuckyWheelWindow : WindowBase
{
    public LuckyWheelView? luckyWheelView;

    public Button? spinButton;

    public Button? spinWithAdButton;

    public Button? closeButton;

    public SpinTimer? spinTimer;

    /// <summary>Says what the last spin won, once the wheel stops; optional.</summary>
    public Text? resultText;

    /// <summary>What is shown with the result and hidden while there is none: its panel, or the text alone.</summary>
    public Platform.Scenes.GameObject? result;

    /// <summary>The result of a currency win; {0} is the count.</summary>
    public string currencyWonText = "+{0} coins";

    /// <summary>The result of a new unlock; {0} is its name.</summary>
    public string unlockWonText = "You won {0}!";

    /// <summary>The result when the wheel stops on an unlock the player owns already.</summary>
    public string alreadyOwnedText = "Already yours";

    [Inject]
    private RewardsService rewardsService = null!;

    [Inject]
    private RewardConditionsLocalData rewardConditionsData = null!;

    [Inject]
    private ResourcesLocalData resourcesLocalData = null!;

    [Inject]
    private WindowShower windowShower = null!;

    [Inject]
    private TimerContainer timerContainer = null!;

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private AdsShower adsShower = null!;

    // Made once, so subscribing and unsubscribing hand the timer the same pair.
    private readonly Action<bool> timerFinished;
    private readonly Action<Reward?> rewarded;
    private readonly Action adSucceeded;
    private Action? timerTick;

    public LuckyWheelWindow()
    {
        timerFinished = OnTimerFinished;
        rewarded = OnRewarded;
        adSucceeded = OnSpinWithAdSuccess;
    }

    private LuckyWheelView Wheel => luckyWheelView
        ?? throw new InvalidOperationException($"Lucky wheel window '{GameObject.Name}' has no wheel view (luckyWheelView).");

    protected override void Awake()
    {
        spinButton?.OnClick.AddListener(SpinWheelOnce);
        spinWithAdButton?.OnClick.AddListener(SpinWithAd);
        closeButton?.OnClick.AddListener(OnCloseButtonClick);
        if (spinTimer is not null)
        {
            timerTick = spinTimer.OnTimerTick;
        }
    }

    protected override void OnEnable()
    {
        // A grant that fell due while no timer ran is made before the view is drawn.
        rewardsService.CheckRewardsConditions(false);
        Wheel.Initialize(rewardConditionsData);
        ShowResult(false);
        UpdateView();
        if (timerContainer.TryToSubscribe(TimerKey.DailyTimer, timerTick, timerFinished))
        {
            spinTimer?.Initialize(rewardConditionsData.SpinAddDateTime);
        }
    }

    protected override void OnDisable() => timerContainer.TryToUnsubscribe(TimerKey.DailyTimer, timerTick, timerFinished);

    private void UpdateView()
    {
        var hasSpin = rewardConditionsData.AvailableSpins > 0;
        if (spinButton is not null)
        {
            spinButton.GameObject.SetActive(hasSpin);
            spinButton.Interactable = hasSpin;
        }

        spinWithAdButton?.GameObject.SetActive(!hasSpin);
        if (spinTimer is not null)
        {
            if (!hasSpin)
            {
                spinTimer.Initialize(rewardConditionsData.SpinAddDateTime);
            }

            spinTimer.GameObject.SetActive(!hasSpin);
        }

        Wheel.UpdateSlicesData();
    }

    // The daily spin service heard the finish first and has granted the spin already.
    private void OnTimerFinished(bool isCompleted) => UpdateView();

    /// <summary>
    /// Closes at once, however it is closed. A turn under way carries a spin already spent and saved: it lands now and
    /// pays before the window goes, since a destroyed wheel would never land.
    /// </summary>
    public override void Close()
    {
        luckyWheelView?.CompleteSpin();
        base.Close();
    }

    private void OnCloseButtonClick() => Close();

    private void SpinWheelOnce()
    {
        if (rewardConditionsData.AvailableSpins > 0)
        {
            rewardConditionsData.Spin();
            rewardConditionsData.Save();
            ShowResult(false);
            Wheel.Spin(rewarded);
        }

        DisableSpinButtons();
    }

    private void DisableSpinButtons()
    {
        if (spinButton is not null)
        {
            spinButton.GameObject.SetActive(true);
            spinButton.Interactable = false;
        }

        spinWithAdButton?.GameObject.SetActive(false);
    }

    private void SpinWithAd() => adsShower.ShowRewardedAd(adSucceeded).Forget(Engine.Log);

    private void OnSpinWithAdSuccess()
    {
        rewardConditionsData.AddSpin(1);
        rewardConditionsData.Save();
        UpdateView();
    }

    private void OnRewarded(Reward? reward)
    {
        switch (reward)
        {
            case ResourceReward resource:
                // One balance for every currency, reported as gold.
                resourcesLocalData.AddAmount(resource.Count);
                resourcesLocalData.Save();
                signalBus.Fire(new ResourceReceivedReporterSignal(AnalyticResourceType.Gold, resource.Count, AnalyticReasonType.WheelSpin));
                SayResult(string.Format(CultureInfo.InvariantCulture, currencyWonText, resource.Count));
                break;
            case UnlockReward unlock when !unlock.AlreadyExists():
                signalBus.Fire(new ResourceReceivedReporterSignal(AnalyticResourceType.UnlockReward, 1, AnalyticReasonType.WheelSpin));
                SayResult(string.Format(CultureInfo.InvariantCulture, unlockWonText, unlock.DisplayableName));
                windowShower.ShowAsync<RewardPresentationWindow>(true, new RewardPresentationData(unlock), false).Forget(Engine.Log);
                break;
            case UnlockReward:
                SayResult(alreadyOwnedText);
                break;
        }

        // An owned unlock grants nothing, but the buttons still leave the spinning state.
        UpdateView();
    }

    private void SayResult(string said)
    {
        resultText?.Value = said;
        ShowResult(true);
    }

    private void ShowResult(bool show) => (result ?? resultText?.GameObject)?.SetActive(show);
}
