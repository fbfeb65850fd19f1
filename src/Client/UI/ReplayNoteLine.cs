using Client.Replays;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// The end screen's line about replays ("The replay of this battle was not kept."); shown only when the game's
/// replays have something to tell as the end screen shows.
/// </summary>
public class ReplayNoteLine : Component
{
    public Text? text;

    [Inject(Optional = true)]
    private IReplayTheatre? theatre = null;

    protected override void OnEnable()
    {
        if (text is null)
        {
            return;
        }

        var note = theatre?.Note;
        text.Value = note ?? string.Empty;
        text.GameObject.SetActive(note is not null);
    }
}
