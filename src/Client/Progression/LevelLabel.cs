using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.Progression;

/// <summary>Shows "Level N" for the level being played; a game that is not played level by level keeps the label's own text.</summary>
public class LevelLabel : Component
{
    public Text? text;

    [Inject(Optional = true)]
    private LevelProgress? progress = null;

    protected override void Start()
    {
        if (progress is not null && text is not null)
        {
            text.Value = $"Level {progress.PlayingLevel}";
        }
    }
}
