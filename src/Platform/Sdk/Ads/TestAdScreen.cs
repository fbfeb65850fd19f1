using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using RectangleF = System.Drawing.RectangleF;

namespace Platform.Sdk.Ads;

/// <summary>
/// What the desktop test ad network shows in the window, drawn above every other screen layer: the banner strip
/// while it is on screen, and one full-screen ad at a time with its close button. A rewarded ad counts down and
/// grants its reward when it has been on screen for its full time; its close button closes it at any time, drawn in
/// another colour with a line that says so while closing still forfeits the reward. A press on the close button
/// closes the ad at once. While a full-screen ad is up it takes every touch; the banner takes the touches on
/// its strip. Lives on a scene object kept across scene loads. Main thread only.
/// </summary>
public sealed partial class TestAdScreen : Component, IRaycastLayer
{
    /// <summary>Above any UI canvas.</summary>
    public const int LayerSortOrder = 30000;

    private DesktopAdNetwork? network;
    private string[] countdownLabels = [];
    private double rewardedSeconds;
    private AdInfo? openAd;
    private bool openRewarded;
    private long openedAt;
    private bool rewardGranted;
    private bool bannerPressed;

    public int SortOrder => LayerSortOrder;

    public bool IsFullScreenOpen => openAd is not null;

    public bool IsRewardedOpen => openAd is not null && openRewarded;

    /// <summary>Whether closing the full-screen ad on screen now forfeits a reward: a rewarded ad still counting down.</summary>
    public bool ClosesEarly => openAd is not null && openRewarded && !rewardGranted;

    /// <summary>Seconds the rewarded ad on screen still has to run before it grants its reward; 0 otherwise.</summary>
    public double SecondsLeft => IsRewardedOpen ? Math.Max(0, rewardedSeconds - Engine.Clock.GetElapsedTime(openedAt).TotalSeconds) : 0;

    /// <summary>The window size as last drawn, or the default window size before the first frame is drawn.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var size = ScreenLayers.For(Engine).ScreenSize;
            return size.X > 0 && size.Y > 0 ? size : RenderSystem.DefaultScreenSize;
        }
    }

    /// <summary>The close button of a full-screen ad, in window pixels (origin top-left).</summary>
    public static RectangleF CloseButtonRect(Vector2 screenSize) => new(screenSize.X - 96f, 24f, 72f, 72f);

    /// <summary>The banner strip, 320 × 50 pixels (narrower in a narrow window), in window pixels (origin top-left).</summary>
    public static RectangleF BannerRect(Vector2 screenSize, BannerPosition position)
    {
        var width = MathF.Min(320f, screenSize.X);
        const float height = 50f;
        var y = position == BannerPosition.BottomCenter ? screenSize.Y - height : 0f;
        return new RectangleF((screenSize.X - width) * 0.5f, y, width, height);
    }

    public bool Raycast(Vector2 screenPoint, out UiRaycastHit hit)
    {
        hit = new UiRaycastHit(null, this);
        if (IsFullScreenOpen)
        {
            return true;
        }

        if (network is { IsBannerOnScreen: true } && BannerRect(ScreenSize, network.BannerPlace).Contains(screenPoint.X, screenPoint.Y))
        {
            return true;
        }

        hit = default;
        return false;
    }

    internal void Attach(DesktopAdNetwork owner, double secondsToReward)
    {
        network = owner;
        rewardedSeconds = secondsToReward;
        countdownLabels = new string[(int)Math.Ceiling(secondsToReward) + 1];
        for (var i = 0; i < countdownLabels.Length; i++)
        {
            countdownLabels[i] = $"Reward in {i} s";
        }
    }

    internal void OpenFullScreen(bool rewarded, AdInfo info)
    {
        openAd = info;
        openRewarded = rewarded;
        openedAt = Engine.Clock.GetTimestamp();
        rewardGranted = false;
    }

    protected override void OnEnable() => ScreenLayers.For(Engine).Add(this);

    protected override void OnDisable() => ScreenLayers.For(Engine).Remove(this);

    protected override void Update()
    {
        if (network is null)
        {
            return;
        }

        network.RunDueJobs();
        if (IsRewardedOpen && !rewardGranted && SecondsLeft <= 0)
        {
            rewardGranted = true;
            network.OnRewardEarned(openAd!);
        }

        var input = Engine.Parts.Find<InputState>();
        if (input is null || input.TouchCount == 0)
        {
            return;
        }

        var touch = input.GetTouch(0);
        var point = new Vector2(touch.Position.X, input.ScreenHeight - touch.Position.Y);
        if (IsFullScreenOpen)
        {
            // On the press, not the release: a finger that slides off the small button as it lifts still closes.
            if (touch.Phase == TouchPhase.Began && CloseButtonRect(ScreenSize).Contains(point.X, point.Y))
            {
                Close();
            }

            return;
        }

        if (network.IsBannerOnScreen
            && Clicked(touch.Phase, BannerRect(ScreenSize, network.BannerPlace).Contains(point.X, point.Y), ref bannerPressed))
        {
            network.OnBannerTapped();
        }
    }

    /// <summary>A press and a release both inside the target make a click.</summary>
    private static bool Clicked(TouchPhase phase, bool inside, ref bool pressed)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                pressed = inside;
                return false;
            case TouchPhase.Ended:
                var clicked = pressed && inside;
                pressed = false;
                return clicked;
            case TouchPhase.Canceled:
                pressed = false;
                return false;
            default:
                return false;
        }
    }

    private void Close()
    {
        var closed = openAd!;
        openAd = null;
        network!.OnFullScreenClosed(openRewarded, closed);
    }
}
