using Client.Analytics;
using Client.Spawners;
using Client.UI;
using Core.User;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Sdk.Attribution;
using Platform.UI;
using Platform.UI.Events;

namespace Client.Tests.Battle;

internal sealed partial class BattleFixture
{
    /// <summary>The attribution SDK the analytics report to, once <see cref="UseAnalytics"/> has installed it.</summary>
    public RecordingAttributionSdk? Attribution { get; private set; }

    /// <summary>The app's analytics events, once <see cref="UseAnalytics"/> or <see cref="Screens"/> has added them to the engine's parts.</summary>
    public AnalyticsEvents? Analytics { get; private set; }

    /// <summary>Installs a profile store on the host's data folder and a recording attribution SDK, as the app does at start.</summary>
    public RecordingAttributionSdk UseAnalytics()
    {
        Engine.Parts.Add(new Profile(Host.DataFolder, Host.Log, Host.Clock));
        Attribution = new RecordingAttributionSdk();
        Engine.Parts.Add<IAttributionSdk>(Attribution);
        Analytics = Engine.Parts.Add(new AnalyticsEvents(Attribution, Host.Log));
        return Attribution;
    }

    /// <summary>Adds a scene whose objects <paramref name="build"/> creates and loads it; a restart runs it again.</summary>
    public void PlayScene(Action build)
    {
        Engine.Scenes.Add(new SceneDefinition("battle", _ => build()));
        Host.Start(0);
    }

    /// <summary>
    /// The analytics bootstrapper, an event system, and one canvas with the base's label and gauge and the end screen,
    /// a full-screen restart button listening to the base and <paramref name="spawners"/>.
    /// </summary>
    public BattleScreens Screens(int startHealth, params EnemySpawner[] spawners)
    {
        Analytics ??= Engine.Parts.Add(new AnalyticsEvents(null, Host.Log));
        Create<AnalyticsBootstrapper>("analytics");
        Engine.CreateObject("event system").AddComponent<EventSystem>();
        var canvas = UiFactory.CreateCanvas(Engine, "canvas");
        var label = UiFactory.CreateText(canvas.Transform, "health", string.Empty);
        var gauge = UiFactory.CreateGauge(canvas.Transform, "gauge", Color.Black, Color.White);
        var health = Base(startHealth, label, gauge);

        var screen = UiFactory.CreateUiObject(canvas.Transform, "end screen");
        screen.StretchToParent();
        screen.GameObject.SetActive(false);
        var restart = UiFactory.CreateButton(screen, "restart", Color.White);
        restart.RectTransform.StretchToParent();
        var icon = UiFactory.CreateImage(screen, "icon", Color.White);
        icon.RaycastTarget = false;
        var text = UiFactory.CreateText(screen, "result", string.Empty);
        var win = new Sprite("win", new Texture("win", 4, 4));
        var fail = new Sprite("fail", new Texture("fail", 4, 4));
        var window = screen.GameObject.AddComponent<EndGameWindow>();
        window.healthComponent = health;
        window.enemySpawners = spawners;
        window.restartButton = restart;
        window.icon = icon;
        window.text = text;
        window.winIcon = win;
        window.failIcon = fail;

        // Waking hides the end screen again until the game ends.
        screen.GameObject.SetActive(true);
        return new BattleScreens(health, label, gauge, window, win, fail);
    }
}
