using Core.User;
using Platform.Registry;
using Platform.Scenes;

namespace Client.UI;

/// <summary>
/// Tells the player once a run, over whatever is on the screen, that the game could not save (the profile store's
/// first failed save): the notice shows for <see cref="Seconds"/> and goes, and later failed saves say nothing
/// more. It takes no touch, so play goes on under it. Lives on an object kept across scene loads.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    /// <summary>What the notice says.</summary>
    public const string Message = "Saving failed: the data folder is full or cannot be written. You can play on, but progress from now on may not be kept.";

    /// <summary>Seconds of the clock the notice stays on the screen.</summary>
    public const double Seconds = 8;

    /// <summary>The notice's strip, shown while it is told; set by its template.</summary>
    public GameObject? panel;

    [Inject(Optional = true)]
    private Profile? profile = null;

    private long shownAt;

    /// <summary>Whether the notice is on the screen now.</summary>
    public bool IsShowing { get; private set; }

    protected override void Start() => panel?.SetActive(false);

    protected override void Update()
    {
        if (!IsShowing)
        {
            if (profile?.FirstSaveFailure is null)
            {
                return;
            }

            IsShowing = true;
            shownAt = Engine.Clock.GetTimestamp();
            panel?.SetActive(true);
            return;
        }

        if (Engine.Clock.GetElapsedTime(shownAt).TotalSeconds >= Seconds)
        {
            // Told once: later failures say nothing more this run.
            IsShowing = false;
            panel?.SetActive(false);
            Enabled = false;
        }
    }
}
