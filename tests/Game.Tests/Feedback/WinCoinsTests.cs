/*
 * Checks the coins paid for a battle from the balance to the screen: the sum on the end screen's
 * result line, the saved record, the coins in flight and the counter that climbs as they land. The
 * balance changes at once while the counter follows later, so the tests compare the two during the
 * flight and after it. Win plays SmallLevel with scripted flicks; the loss is forced by damaging
 * the base directly.
 */
using System.Globalization;
using Client.Feedback;
using Client.Spawners;
using Client.UI;
using Core.GameResources;
using Core.User;
using Game.Content.Battle;

namespace Game.Tests.Feedback;

/// <summary>A win pays coins, shown with the battle's time on the end screen; the coins fly to the counter, which counts up.</summary>
public sealed class WinCoinsTests
{
    private static readonly BattleLevel SmallLevel = new()
    {
        StartHealth = 4,
        StartHeroes = [2, 2, 2, 2],
        StartEnemies = [1, 1],
        EnemyConditions = [],
        HeroConditions = [],
    };

    [Fact]
    public void A_win_pays_the_designer_coins_into_the_saved_balance_shows_them_with_the_time_and_the_counter_counts_up_to_them()
    {
        using var game = new FeelSession(SmallLevel);
        var counter = game.Find<CoinsLabel>();
        game.Host.RunFrames(30);
        Assert.Equal(0, counter.Shown);

        Win(game);
        var line = game.EndScreen.GetComponentInChildren<BattleResultLine>()!;
        game.Host.RunFrames(2);

        Assert.Equal(FeedbackBuilder.WinCoins, line.Paid);
        Assert.Equal(FeedbackBuilder.WinCoins, game.Balance.CurrentAmount);
        Assert.InRange(line.BattleSeconds, 1f, 60f);
        // Checked against Format with the line's own time, as the length of the battle is not
        // fixed; the next check pins the wording and the sum of 25.
        Assert.Equal(BattleResultLine.Format(FeedbackBuilder.WinCoins, line.BattleSeconds), line.text!.Value);
        Assert.StartsWith("+25 coins \u00b7 0:", line.text.Value, StringComparison.Ordinal);

        // The counter has not jumped: it climbs as the coins land, over the stopped battle.
        var flight = game.Find<CoinFlight>();
        Assert.True(flight.InFlight > 0);
        Assert.True(counter.Shown < FeedbackBuilder.WinCoins, $"the counter shows {counter.Shown} before the coins land");
        // Collects the different values shown. A counter that jumped to the end would leave too
        // few, while one that climbs passes through several; the loop gives it two seconds.
        var seen = new HashSet<int>();
        for (var frame = 0; frame < 100 && counter.Shown != FeedbackBuilder.WinCoins; frame++)
        {
            game.Host.RunFrame();
            seen.Add(counter.Shown);
        }

        Assert.True(seen.Count >= 3, $"the counter counted up through {string.Join(", ", seen)}");
        Assert.Equal(0, flight.InFlight);
        Assert.Equal(FeedbackBuilder.WinCoins.ToString(CultureInfo.InvariantCulture), counter.text!.Value);

        // A second store on the same folder reads the saved file, not the balance held in memory
        // by the running game.
        var store = new Profile(game.Host.DataFolder, game.Host.Log, game.Host.Clock);
        Assert.Equal(FeedbackBuilder.WinCoins, store.InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName).CurrentAmount);
    }

    [Fact]
    public void Coins_spent_while_won_coins_fly_in_show_the_balance_at_once_and_never_less_than_nothing()
    {
        using var game = new FeelSession(SmallLevel);
        var counter = game.Find<CoinsLabel>();
        var flight = game.Find<CoinFlight>();
        game.Host.RunFrames(30);

        // 300 won (a wheel prize), then all of it spent (a skin) before the first coin lands.
        game.Balance.AddAmount(300);
        // Two frames let the coins take off but are too few for them to land.
        game.Host.RunFrames(2);
        Assert.True(flight.InFlight > 0);
        game.Balance.RemoveAmount(300);
        game.Host.RunFrames(1);

        Assert.Equal(0, flight.InFlight);
        Assert.Equal(0, counter.Shown);
        // Two more seconds of frames, so a coin landing late would be caught if it still moved the
        // counter.
        for (var frame = 0; frame < 100; frame++)
        {
            game.Host.RunFrame();
            Assert.Equal(0, counter.Shown);
        }
    }

    [Fact]
    public void A_loss_pays_nothing_and_shows_the_time_alone()
    {
        using var game = new FeelSession(FeelSession.Quiet);
        game.Host.RunFrames(10);
        // Takes all 4 health of the quiet level, which ends the battle as a loss.
        game.Find<HealthComponent>().TakeDamage(4);
        game.Host.RunFrames(2);

        var line = game.EndScreen.GetComponentInChildren<BattleResultLine>()!;
        Assert.Equal(0, line.Paid);
        Assert.Equal(0, game.Balance.CurrentAmount);
        // Ten frames at 1/50 of a second are 0.2 seconds, which rounds to 0:00.
        Assert.Equal("Time 0:00", line.text!.Value);
    }

    /// <summary>
    /// Seconds are rounded before they are split into minutes: 59.6 becomes 60 and reads 1:00.
    /// Minutes run on past an hour, so 3725 seconds are 62 minutes and 5 seconds. With zero coins
    /// the line gives the time alone.
    /// </summary>
    [Theory]
    [InlineData(25, 92.4f, "+25 coins \u00b7 1:32")]
    [InlineData(25, 59.6f, "+25 coins \u00b7 1:00")]
    [InlineData(0, 17f, "Time 0:17")]
    [InlineData(10, 3725f, "+10 coins \u00b7 62:05")]
    public void The_line_reads_coins_and_minutes_and_seconds(int coins, float seconds, string expected) =>
        Assert.Equal(expected, BattleResultLine.Format(coins, seconds));

    // The scripted player of the whole-game tests: flicks at the first enemy until the end screen shows.
    private static void Win(FeelSession game)
    {
        var blocker = game.Registry.Resolve<InputBlocker>();
        for (var flick = 0; flick < 12 && !game.EndScreen.GameObject.ActiveInHierarchy; flick++)
        {
            // Waits up to ten seconds for touches to be accepted again, or for the end screen,
            // whichever comes first.
            game.Host.RunUntil(() => !blocker.IsBlocked || game.EndScreen.GameObject.ActiveInHierarchy, 500);
            var enemy = FirstEnemy(game);
            if (enemy is null)
            {
                game.Host.RunFrames(25);
                continue;
            }

            var screen = game.Host.Render.MainCamera!.WorldToScreenPoint(enemy.Transform.Position);
            var point = new System.Numerics.Vector2(screen.X, screen.Y);
            game.Host.Input.Press(point).Hold(2).Release(point);
            // With the flick this gives the pieces about 1.6 seconds to travel and collide before
            // the next try.
            game.Host.RunFrames(79);
        }

        // The end screen appears after a loss too, so health above zero is what tells a win.
        Assert.True(game.EndScreen.GameObject.ActiveInHierarchy && game.Find<HealthComponent>().Health > 0, "the scripted player won");
    }

    /// <summary>
    /// Gives the first live, active enemy in the scene's root order, or null when none is left,
    /// which Win takes as a reason to wait.
    /// </summary>
    private static Client.Mechanics.Enemy? FirstEnemy(FeelSession game)
    {
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<Client.Mechanics.Enemy>() is { } enemy)
            {
                return enemy;
            }
        }

        return null;
    }
}
