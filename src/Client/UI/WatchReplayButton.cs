using Client.Replays;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// The end screen's "Watch replay" button: plays the battle that has just ended again (after a replay, the same
/// replay again, labelled as the replay world says). Hidden when the game offers no
/// replays (a game without a window, or a battle that was not recorded). Like the restart area it takes a press only
/// once the end screen has been shown for <see cref="EndGameWindow.TapDelay"/> real seconds.
/// </summary>
public class WatchReplayButton : Component
{
    public Button? button;

    [Inject(Optional = true)]
    private IReplayTheatre? theatre = null;

    [Inject(Optional = true)]
    private IReplayViewing? viewing = null;

    private Action? watch;
    private double shownAt;

    protected override void OnEnable()
    {
        if (theatre is null || button is null || !theatre.CanWatch)
        {
            button?.GameObject.SetActive(false);
            return;
        }

        button.GameObject.SetActive(true);
        if (viewing is not null && button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Value = viewing.WatchAgainText;
        }

        button.Interactable = false;
        shownAt = Time.UnscaledTime;
        if (watch is null)
        {
            watch = Watch;
            button.OnClick.AddListener(watch);
        }
    }

    protected override void Update()
    {
        if (button is { Interactable: false } && button.GameObject.ActiveSelf && Time.UnscaledTime - shownAt >= EndGameWindow.TapDelay - 1e-4)
        {
            button.Interactable = true;
        }
    }

    protected override void OnDestroy()
    {
        if (watch is not null)
        {
            button?.OnClick.RemoveListener(watch);
        }
    }

    private void Watch() => theatre?.WatchLatest();
}
