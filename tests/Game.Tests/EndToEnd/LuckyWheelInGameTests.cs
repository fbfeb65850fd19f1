using System.Globalization;
using Client.Feedback;
using Client.UI;
using Core.GameResources;
using Core.Rewards.LuckyWheel.Window;
using Game.Content.Battle;
using Platform.UI;
using Support.Hud;

namespace Game.Tests.EndToEnd;

/// <summary>The lucky wheel as a player reaches it from the battle: the button, the stopped battle, the coins.</summary>
public sealed class LuckyWheelInGameTests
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
    public void The_wheel_button_opens_the_wheel_over_a_stopped_battle_and_the_first_free_spin_pays_coins_shown_on_screen()
    {
        using var game = new GameSession(Calm);
        game.Host.RunFrames(10);
        var coins = game.Find<CoinsLabel>().text!;
        Assert.Equal("0", coins.Value);
        var enemy = game.Enemies()[0];
        var layer = game.Find<CoinsCounterLayer>();
        Assert.False(layer.IsAboveWindows);

        // The counter is drawn above the wheel's dim, so the coins won are seen landing on it.
        Tap(game, WindowOpeners.Of<LuckyWheelWindow>(game.Engine).button!);
        var window = RunUntilFound<LuckyWheelWindow>(game);
        Assert.True(layer.IsAboveWindows);
        Assert.True(game.Host.RunUntil(() => window.GetComponent<CanvasGroup>()!.Interactable, maxFrames: 50), "the window's show animation ends");

        // The battle stands still under the window.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        var standing = enemy.Transform.Position;
        game.Host.RunFrames(50);
        Assert.Equal(standing, enemy.Transform.Position);

        // A first start grants the day's free spin; spinning pays the coins, in real time. The wheel draws from a
        // source of its own, unseeded: the spin is made to land on a slice of coins.
        Assert.True(window.spinButton!.GameObject.ActiveInHierarchy);
        window.luckyWheelView!.Random = SliceOfCoins.For(window.luckyWheelView.Rewards);
        Tap(game, window.spinButton);
        var balance = game.Registry.Resolve<ResourcesLocalData>();
        Assert.True(game.Host.RunUntil(() => balance.CurrentAmount > 0, maxFrames: 50 * 5), "the wheel stops and pays within five seconds");
        // The coins fly to the counter, which counts up to the balance as they land, not showing the win at once.
        var paid = balance.CurrentAmount.ToString(CultureInfo.InvariantCulture);
        Assert.NotEqual(paid, coins.Value);
        Assert.True(game.Host.RunUntil(() => coins.Value == paid, maxFrames: 100), $"the counter reaches {paid}, shows {coins.Value}");
        Assert.False(window.spinButton.GameObject.ActiveInHierarchy);
        Assert.True(window.spinWithAdButton!.GameObject.ActiveInHierarchy);

        // Closing gives the battle its clock back.
        Tap(game, window.closeButton!);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        game.Host.RunFrames(50);
        Assert.NotEqual(standing, enemy.Transform.Position);
        Assert.True(game.Host.RunUntil(() => !layer.IsAboveWindows, maxFrames: 100), "the counter goes back under the windows once the coins have landed");
        Assert.Equal(paid, coins.Value);
    }

    private static void Tap(GameSession game, Button button)
    {
        var centre = button.RectTransform.GetScreenQuad().Center;
        game.Input.Tap(new System.Numerics.Vector2(centre.X, game.Render.ScreenSize.Y - centre.Y));
        game.Host.RunFrames(3);
    }

    private static T RunUntilFound<T>(GameSession game)
        where T : class
    {
        T? found = null;
        Assert.True(game.Host.RunUntil(() => TryFind(game, out found), maxFrames: 20), $"a {typeof(T).Name} is shown");
        return found!;
    }

    private static bool TryFind<T>(GameSession game, out T? found)
        where T : class
    {
        try
        {
            found = game.Find<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            found = null;
            return false;
        }
    }

    /// <summary>A draw that always lands in the middle of the first slice that pays a resource.</summary>
    private sealed class SliceOfCoins(float draw) : Random
    {
        public static SliceOfCoins For(IReadOnlyList<Core.Rewards.RewardContainer> slices)
        {
            var total = 0f;
            foreach (var slice in slices)
            {
                total += slice.Weight;
            }

            var before = 0f;
            foreach (var slice in slices)
            {
                if (slice.Reward is Core.Rewards.ResourceReward && slice.Weight > 0f)
                {
                    return new SliceOfCoins((before + (slice.Weight / 2f)) / MathF.Max(1e-6f, total - 1f));
                }

                before += slice.Weight;
            }

            throw new InvalidOperationException("The wheel has no slice of coins.");
        }

        public override float NextSingle() => draw;

        public override double NextDouble() => draw;

        protected override double Sample() => draw;
    }
}
