using Client.Replays;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// The end screen's "Watch replay" button: plays the battle that has just ended again. Hidden when the game offers no
/// replays (a game without a window, or a battle that was not recorded).
/// </summary>
public class WatchReplayButton : Component
{
    public Button? button;

    [Inject(Optional = true)]
    private IReplayTheatre? theatre = null;

    private Action? watch;

    protected override void OnEnable()
    {
        if (theatre is null || button is null || !theatre.CanWatch)
        {
            button?.GameObject.SetActive(false);
            return;
        }

        button.GameObject.SetActive(true);
        if (watch is null)
        {
            watch = Watch;
            button.OnClick.AddListener(watch);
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
