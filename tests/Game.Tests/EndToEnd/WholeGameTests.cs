/*
 * Plays whole battles through GameSession on its headless host, once with a player who never acts
 * and once with one who flicks at enemies. Both tests run frames until the end screen is active,
 * check its text, icon and the session counts, then tap its button and check that a fresh battle
 * begins. The second also reads the counts back through a new Profile on the same data folder, so
 * it covers saving as well as the numbers in memory.
 */
using Client.Analytics;
using Client.Spawners;
using Game.Content.Battle;

namespace Game.Tests.EndToEnd;

public sealed class WholeGameTests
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
    public void A_player_who_does_nothing_loses_and_a_tap_restarts_a_fresh_battle()
    {
        using var game = new GameSession(BattleLevel.Default);

        // The limit is 12000 frames, which is 240 seconds at 50 frames a second; RunUntil stops
        // earlier, as soon as the end screen is active.
        Assert.True(game.Host.RunUntil(() => game.EndScreen.GameObject.ActiveInHierarchy, maxFrames: 50 * 240), "the base held out for four minutes");

        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.Equal("Tap to restart", game.EndScreen.text!.Value);
        Assert.Same(game.EndScreen.failIcon, game.EndScreen.icon!.Sprite);
        Assert.Equal((0, 1, 1), (game.Sessions.Wins, game.Sessions.Loses, game.Sessions.Games));
        var end = Assert.Single(game.Attribution.Events, e => e.Token == EventsKeywords.GameSessionEndToken);
        Assert.Contains(new KeyValuePair<string, string>(EventsKeywords.GameSessionResult, "False"), end.CallbackParameters);

        // Held before the tap, because afterwards EndScreen gives the new battle's screen and the
        // old one could no longer be checked.
        var oldScreen = game.EndScreen;
        game.TapEndScreenButton();

        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.True(oldScreen.GameObject.IsDestroyed);
        Assert.False(game.EndScreen.GameObject.ActiveInHierarchy);
        Assert.Equal(1, game.EventCount(EventsKeywords.GameSessionStartToken));
        // The text is two to the power of the health, so 16 means the new battle is back at health
        // 4.
        Assert.Equal("16", game.Find<Client.UI.HealthComponent>().healthText!.Value);
        Assert.Equal((0, 1, 1), (game.Sessions.Wins, game.Sessions.Loses, game.Sessions.Games));
    }

    [Fact]
    public void A_player_who_flicks_at_the_enemies_wins_and_the_counts_are_saved()
    {
        using var game = new GameSession(SmallLevel);
        game.Host.RunFrames(30);

        // At most twelve rounds. A round that finds no enemy counts too, so the loop ends even if
        // the battle is never won.
        for (var flick = 0; flick < 12 && !game.EndScreen.GameObject.ActiveInHierarchy; flick++)
        {
            // A flick made while input is blocked would be wasted, so wait for the block to lift
            // or the battle to end.
            game.Host.RunUntil(() => !game.Registry.Resolve<InputBlocker>().IsBlocked || game.EndScreen.GameObject.ActiveInHierarchy, 500);
            var enemies = game.Enemies();
            if (enemies.Count == 0)
            {
                game.Host.RunFrames(25);
                continue;
            }

            game.FlickAt(enemies[0].Transform.Position);
            game.Host.RunFrames(75);
        }

        Assert.True(game.EndScreen.GameObject.ActiveInHierarchy, "the scripted player did not win");
        Assert.Equal("Tap to continue", game.EndScreen.text!.Value);
        Assert.Same(game.EndScreen.winIcon, game.EndScreen.icon!.Sprite);
        Assert.Equal((1, 0, 1), (game.Sessions.Wins, game.Sessions.Loses, game.Sessions.Games));

        game.TapEndScreenButton();
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(2, game.Enemies().Count);
        Assert.Equal(1, game.EventCount(EventsKeywords.GameSessionStartToken));

        // The record on disk holds the same counts: a new store reads them back.
        var store = new Core.User.Profile(game.Host.DataFolder, game.Host.Log, game.Host.Clock);
        // Counts equal to those in memory show that the win reached the disk.
        var saved = store.InitLocalData<GameSessionsUserData>(AnalyticsBootstrapper.GameSessionsProfileName);
        Assert.Equal((1, 0, 1), (saved.Wins, saved.Loses, saved.Games));
    }
}
