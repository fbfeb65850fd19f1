/*
 * Composes the whole game on the headless host through GameSession and checks what that leaves
 * behind: the registered services and configurations, the calls made to the social SDK and the
 * lines in the app log. Each test builds and disposes a session of its own, so only the level
 * description is shared. Where a test needs a finished battle, it steps frames until the end
 * screen is active and only then taps or reads the log.
 */
using Core.Ads;
using Core.App;
using Core.Inputs;
using Game.Content.Battle;
using Game.Content.Configs;
using Platform.UI.Events;

namespace Game.Tests.EndToEnd;

/// <summary>The app as the game composes it: its app-level services, the social SDK's start and the app log.</summary>
public sealed class AppCompositionTests
{
    /// <summary>
    /// One point of health against two enemies: the base falls without a touch, which brings the
    /// end screen up by itself.
    /// </summary>
    private static readonly BattleLevel QuickLoss = new()
    {
        StartHealth = 1,
        StartHeroes = [2, 2, 2, 2],
        StartEnemies = [1, 1],
        EnemyConditions = [],
        HeroConditions = [],
    };

    [Fact]
    public void The_app_services_and_configurations_are_in_the_project_registry_and_outlive_a_restart()
    {
        using var game = new GameSession(QuickLoss);
        var registry = game.Registry;

        var eventSystem = registry.Resolve<EventSystem>();
        Assert.Same(eventSystem, EventSystem.GetCurrent(game.Engine));
        Assert.Same(eventSystem.GameObject, registry.Resolve<CoroutineHost>().GameObject);
        Assert.Equal(GameConfigs.App().TermsOfService, registry.Resolve<AppConfig>().TermsOfService);
        Assert.Equal(GameConfigs.Ads().BannerAdUnitId, registry.Resolve<AdsConfig>().BannerAdUnitId);
        Assert.NotNull(registry.Resolve<UiInputToggler>());

        // GameSession steps 1/50 s a frame, so 50 * 240 = 12000 frames are four minutes of game
        // time.
        Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, maxFrames: 50 * 240), "the base held out for four minutes");
        game.TapEndScreenButton();

        Assert.False(game.EndScreen.GameObject.ActiveInHierarchy);
        Assert.True(eventSystem.GameObject.IsAlive);
        // The instance resolved before the tap must still be the current one: a restart that
        // rebuilt the app's services would put another in its place.
        Assert.Same(eventSystem, EventSystem.GetCurrent(game.Engine));
    }

    [Fact]
    public void The_social_sdk_is_started_while_the_app_is_composed_and_activated_when_it_reports_back()
    {
        using var game = new GameSession(QuickLoss);
        Assert.Equal(["init"], game.Social.Calls);

        game.Host.RunFrames(5);
        // The scripted SDK reports back only when told to, so the activation expected below can
        // come only after this call.
        game.Social.CompleteInit(succeeded: true);
        game.Host.RunFrames(5);

        Assert.Equal(["init", "activate app"], game.Social.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_start_up_the_app_log_is_off_unless_a_developer_keeps_it(bool keepAppLog)
    {
        using var game = new GameSession(QuickLoss, keepAppLog: keepAppLog);
        Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, maxFrames: 50 * 240), "the base held out for four minutes");
        // A failed start is reported on purpose: it gives the kept log a line to find, and the
        // switched-off log a message it must swallow.
        game.Social.CompleteInit(succeeded: false);
        game.Host.RunFrames(5);

        var texts = game.Host.LogLines.ConvertAll(l => l.Text);
        if (keepAppLog)
        {
            Assert.Contains(texts, t => t.StartsWith("Frame rate = ", StringComparison.Ordinal));
            Assert.Contains("U lose", texts);
            Assert.Contains("Failed to Initialize the Facebook SDK", texts);
        }
        else
        {
            Assert.Empty(texts);
        }
    }
}
