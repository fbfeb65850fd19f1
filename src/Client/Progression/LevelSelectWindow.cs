using System.Globalization;
using Core.Windows.Popups;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Progression;

/// <summary>
/// Lists the levels: each reached level with its best result (the base's health left on its best win, shown as the
/// base shows it), each level beyond locked. Choosing a reached level closes the window and starts that level at
/// once, whatever the battle was doing. Without level progress every tile stays locked.
/// </summary>
public sealed class LevelSelectWindow : PopupWindow
{
    /// <summary>The tiles, level 1 first; designer-set.</summary>
    public LevelTile[] tiles = [];

    public string notWonText = "not won yet";

    /// <summary>The number's colour on a reached level's tile and on a locked one's dimmed card.</summary>
    public Platform.Rendering.Color openNumberColor = Platform.Rendering.Color.White;

    /// <inheritdoc cref="openNumberColor"/>
    public Platform.Rendering.Color lockedNumberColor = new(176, 186, 206);

    [Inject(Optional = true)]
    private LevelProgress? progress = null;

    private Action[]? choosers;

    public LevelSelectWindow()
    {
        actionButtonShow = false;
    }

    /// <summary>The level chosen last; 0 before any choice.</summary>
    public int ChosenLevel { get; private set; }

    public override void Initialize(object? data)
    {
        base.Initialize(data);
        choosers = new Action[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var number = i + 1;
            choosers[i] = () => Choose(number);
            tiles[i].button?.OnClick.AddListener(choosers[i]);
        }

        Refresh();
    }

    /// <summary>Writes every tile from the progress.</summary>
    public void Refresh()
    {
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            var number = i + 1;
            var reached = progress is not null && number <= progress.LevelCount && progress.IsReached(number);
            tile.number?.Value = number.ToString(CultureInfo.InvariantCulture);
            tile.number?.Color = reached ? openNumberColor : lockedNumberColor;
            tile.button?.Interactable = reached;
            tile.locked?.GameObject.SetActive(!reached);
            tile.result?.GameObject.SetActive(reached);
            if (reached && tile.result is { } result)
            {
                var best = progress!.BestHealthOf(number);
                result.Value = best == LevelProgressLocalData.NotWon
                    ? notWonText
                    : "\u2665 " + MathF.Pow(2f, best).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Plays level <paramref name="number"/> now, as a press on its tile does; a level not reached is ignored.</summary>
    public void Choose(int number)
    {
        if (progress is null || !progress.IsReached(number))
        {
            return;
        }

        ChosenLevel = number;
        progress.Select(number);
        Close();

        // A battle frozen under its end screen or under this window starts afresh on the new level.
        Time.TimeScale = 1f;
        Engine.LoadScene(Engine.ActiveSceneIndex);
    }

    protected override void OnActionButtonClicked()
    {
    }
}
