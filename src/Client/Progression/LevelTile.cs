using Platform.UI;

namespace Client.Progression;

/// <summary>One level's place in the level select: a button with the level's number, its best result and a lock.</summary>
public sealed class LevelTile
{
    public Button? button;
    public Text? number;
    public Text? result;

    /// <summary>Shown over a level the player has not reached yet.</summary>
    public Image? locked;
}
