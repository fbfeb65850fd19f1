/*
 * Checks when CoinsCounterLayer lifts the coin counter above the windows. Each test starts a
 * GameSession on a small level, opens real windows through Show, and reads IsAboveWindows as the
 * top window changes. The counter must be above only while the lucky wheel is on top, even if
 * coins are in flight when another window opens.
 */
using Client.Feedback;
using Core.GameResources;
using Core.Rewards.LuckyWheel.Window;
using Core.Settings;
using Core.Windows;
using Game.Content.Battle;
using Game.Tests.EndToEnd;

namespace Game.Tests.Feedback;

/// <summary>The coin counter stays under every open window but the lucky wheel, where won coins land in sight.</summary>
public sealed class CoinsCounterLayerTests
{
    private static readonly BattleLevel Calm = new()
    {
        StartHealth = 10,
        StartHeroes = [2, 2, 2, 2],
        StartEnemies = [1],
        EnemyConditions = [],
        HeroConditions = [],
    };

    [Fact]
    public void Coins_in_flight_stay_under_a_window_opened_while_they_fly()
    {
        using var game = new GameSession(Calm);
        game.Host.RunFrames(10);
        var layer = game.Find<CoinsCounterLayer>();
        game.Registry.Resolve<ResourcesLocalData>().AddAmount(200);
        game.Host.RunFrames(2);
        // Without coins still pending, the check below would say nothing about coins in flight.
        Assert.True(game.Find<CoinFlight>().Pending > 0, "the won coins are flying");

        Show<SettingsWindow>(game);
        Assert.False(layer.IsAboveWindows, "coins won on the end screen fly over the settings");
    }

    [Fact]
    public void The_counter_is_above_the_wheel_only_while_the_wheel_is_the_top_window()
    {
        using var game = new GameSession(Calm);
        game.Host.RunFrames(10);
        var layer = game.Find<CoinsCounterLayer>();

        var wheel = Show<LuckyWheelWindow>(game);
        Assert.True(layer.IsAboveWindows);
        // The wheel stays open underneath, so this tells being the top window apart from merely
        // being open.
        var settings = Show<SettingsWindow>(game);
        Assert.False(layer.IsAboveWindows, "the counter shows through the settings opened over the wheel");
        settings.Close();
        Assert.True(game.Host.RunUntil(() => layer.IsAboveWindows, maxFrames: 60), "the wheel is the top window again");
        wheel.Close();
        Assert.True(game.Host.RunUntil(() => !layer.IsAboveWindows, maxFrames: 60), "with no window open the counter goes back under the windows");
    }

    /// <summary>
    /// Opens a window and returns it once its task is done. The request is made inside the main
    /// thread scope, but the waiting is done by running frames, so the opening can progress without
    /// the test blocking on the task.
    /// </summary>
    private static T Show<T>(GameSession game)
        where T : WindowBase
    {
        Task<T> shown;
        using (Support.Threading.MainThreadScope.Enter(game.Engine))
        {
            shown = game.Registry.Resolve<WindowShower>().ShowAsync<T>();
        }

        Assert.True(game.Host.RunUntil(() => shown.IsCompleted, maxFrames: 200), $"the {typeof(T).Name} opens");
        // Checked before Result is read, since Result on a failed task would throw an
        // AggregateException instead of failing this assertion.
        Assert.Null(shown.Exception);
        game.Host.RunFrames(2);
        return shown.Result;
    }
}
