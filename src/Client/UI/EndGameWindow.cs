using Client.Analytics;
using Client.Spawners;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// The end screen: shows the win once every enemy spawner has finished, or the loss when the base dies; freezes
/// game time, reports the game's end, and restarts the scene on a tap. A game ends once: the first result stands.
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

    private bool shown;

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
        AnalyticsEvents.For(Engine).SendGameSessionEnd(isWin);
        if (icon is not null)
        {
            icon.Sprite = isWin ? winIcon : failIcon;
        }

        if (text is not null)
        {
            text.Value = isWin ? winText : failText;
        }

        GameObject.SetActive(true);
        Time.TimeScale = 0f;
    }

    protected override void Awake()
    {
        if (healthComponent is not null)
        {
            healthComponent.Die += GameOver;
        }

        GameObject.SetActive(false);
        restartButton?.OnClick.AddListener(OnRestartButtonClicked);
        for (var i = 0; i < enemySpawners.Length; i++)
        {
            enemySpawners[i].Finished += OnSpawnerFinished;
        }
    }

    protected override void OnDestroy()
    {
        if (healthComponent is not null)
        {
            healthComponent.Die -= GameOver;
        }
    }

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
        Time.TimeScale = 1f;
        AnalyticsEvents.For(Engine).SendGameSessionStart();
        Engine.LoadScene(Engine.ActiveSceneIndex);
    }
}
