using Client.Analytics;
using Client.Mechanics;
using Client.Progression;
using Client.Replays;
using Client.Spawners;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// The end screen: shows the win once every enemy spawner has finished, or the loss when the base dies; freezes
/// game time, reports the game's end, and restarts the scene when its restart button is tapped (nothing else on the
/// screen restarts it). A game ends once: the first result stands. The restart button takes a press only once the
/// screen has been shown for <see cref="TapDelay"/> real seconds, and only a press that began on it then.
/// In a game played level by level the result names the level, a win is recorded (which opens the next level and
/// makes it the one the restart loads), and the action label offers the next level or a retry. In a world made to
/// watch a replay (<see cref="IReplayViewing"/>) the result names the replay's level and the tap leaves the replay.
/// </summary>
public class EndGameWindow : Component
{
    public HealthComponent? healthComponent;
    public EnemySpawner[] enemySpawners = [];
    public Button? restartButton;
    public Image? icon;
    public Sprite? winIcon;
    public Sprite? failIcon;
    public Text? text;
    public string winText;
    public string failText;
    public int enemySpawnersFinished;

    /// <summary>The label of the restart button's action; designer-set, optional.</summary>
    public Text? actionText;
    public string nextLevelText = "NEXT LEVEL";
    public string retryText = "RETRY";
    public string playAgainText = "PLAY AGAIN";

    /// <summary>The result when the last level is won: the player has finished the game.</summary>
    public string finishedText = "You beat the game!";

    /// <summary>Shown only when the last level is won, hidden otherwise; designer-set, optional.</summary>
    public GameObject? finale;

    /// <summary>The finale's line, written from <see cref="finaleLine"/> with the number of levels; optional.</summary>
    public Text? finaleLabel;
    public string finaleLine = "ALL {0} LEVELS CLEARED";

    /// <summary>The picture of a finished game, in place of <see cref="winIcon"/>; optional.</summary>
    public Sprite? finishedIcon;

    [Inject(Optional = true)]
    private LevelProgress? progress = null;

    [Inject(Optional = true)]
    private IReplayViewing? viewing = null;

    /// <summary>Real seconds the end screen is shown before it takes a tap, so a tap meant as a flick cannot dismiss it unseen.</summary>
    public const float TapDelay = 0.6f;

    [Inject]
    private AnalyticsEvents analytics = null!;

    private bool shown;

    [Inject(Optional = true)]
    private SignalBus? signals = null;
    private double shownAt;
    private Action? abandon;

    /// <summary>Raised once, as the end screen shows (before it is activated); the argument says whether the game was won.</summary>
    public event Action<bool>? Shown;

    public EndGameWindow()
    {
        winText = "Tap to continue";
        failText = "Tap to restart";
    }

    public void Show(bool isWin)
    {
        if (shown)
        {
            return;
        }

        shown = true;
        signals?.Fire(new GameEndedSignal(isWin));
        analytics.SendGameSessionEnd(isWin);
        if (icon is not null)
        {
            icon.Sprite = isWin ? winIcon : failIcon;
        }

        if (viewing is not null)
        {
            text?.Value = isWin ? $"Level {viewing.Level} cleared!" : $"Level {viewing.Level} lost";
            actionText?.Value = viewing.LeaveText;
        }
        else if (progress is null)
        {
            text?.Value = isWin ? winText : failText;
            actionText?.Value = isWin ? playAgainText : retryText;
        }
        else
        {
            ShowLevelResult(progress, isWin);
        }

        // Before the screen's own objects wake, so what they offer (a replay of this battle) is ready.
        Shown?.Invoke(isWin);
        GameObject.SetActive(true);
        Time.TimeScale = 0f;
        shownAt = Time.UnscaledTime;
        restartButton?.Interactable = false;
    }

    private void ShowLevelResult(LevelProgress levels, bool isWin)
    {
        var level = levels.PlayingLevel;
        if (!isWin)
        {
            text?.Value = $"Level {level} lost";
            actionText?.Value = retryText;
            return;
        }

        levels.RecordWin(healthComponent?.Health ?? 0);
        if (level < levels.LevelCount)
        {
            text?.Value = $"Level {level} cleared!";
            actionText?.Value = nextLevelText;
            return;
        }

        // The last level: the game is finished, and the screen says so.
        text?.Value = finishedText;
        actionText?.Value = playAgainText;
        finaleLabel?.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, finaleLine, levels.LevelCount);
        finale?.SetActive(true);
        if (finishedIcon is not null && icon is not null)
        {
            icon.Sprite = finishedIcon;
        }
    }

    protected override void Awake()
    {
        if (healthComponent is not null)
        {
            healthComponent.Die += GameOver;
        }

        // Another level chosen mid-battle ends this game unscored: the enemies that die as the scene goes must not win it.
        if (progress is not null)
        {
            abandon ??= Abandon;
            progress.Changed += abandon;
        }

        GameObject.SetActive(false);
        finale?.SetActive(false);
        restartButton?.OnClick.AddListener(OnRestartButtonClicked);
        for (var i = 0; i < enemySpawners.Length; i++)
        {
            enemySpawners[i].Finished += OnSpawnerFinished;
        }
    }

    // Game time stands still while the screen is shown, so the wait runs on real time. Frame times add up in
    // single precision, so the wait counts as over a hair early rather than a frame late.
    protected override void Update()
    {
        if (restartButton is { Interactable: false } && Time.UnscaledTime - shownAt >= TapDelay - 1e-4)
        {
            restartButton.Interactable = true;
        }
    }

    protected override void OnDestroy()
    {
        if (healthComponent is not null)
        {
            healthComponent.Die -= GameOver;
        }

        if (progress is not null && abandon is not null)
        {
            progress.Changed -= abandon;
        }
    }

    private void Abandon() => shown = true;

    private void OnSpawnerFinished(EnemySpawner spawner)
    {
        spawner.Finished -= OnSpawnerFinished;
        enemySpawnersFinished++;
        if (enemySpawnersFinished >= enemySpawners.Length)
        {
            Show(true);
        }
    }

    private void GameOver() => Show(false);

    private void OnRestartButtonClicked()
    {
        if (viewing is not null)
        {
            viewing.Leave();
            return;
        }

        Time.TimeScale = 1f;
        analytics.SendGameSessionStart();
        Engine.LoadScene(Engine.ActiveSceneIndex);
    }
}
