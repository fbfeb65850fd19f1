/*
 * Plays whole game sessions over a temporary data folder and compares three things: the skin
 * service's choice, the skins window's cards and the sprites the heroes really carry. A session
 * saves into the folder and a later one reads it back, so the first must be disposed before the
 * second starts. OpenSkins reaches the window by a tap as a player would, and AssertHeroesWear
 * looks at the field itself and not at the service. Frames are run between a change and the check
 * of what it shows.
 */
using Client.Customization;
using Client.Feedback;
using Client.Mechanics;
using Client.UI;
using Core.GameResources;
using Game.Content.Battle;
using Game.Content.Skins;
using Game.Tests.EndToEnd;
using Platform.Storage;
using Support.Hud;
using Support.Storage;

namespace Game.Tests.Progression;

/// <summary>The heroes' skins through the real composition and frame loop: bought in the skins window, worn on the field at once, kept across a restart.</summary>
public sealed class HeroSkinTests : IDisposable
{
    /// <summary>
    /// One level that starts with heroes already placed, because AssertHeroesWear fails on a field
    /// without any.
    /// </summary>
    private static readonly BattleLevel[] Calm = [new() { StartHealth = 8, StartHeroes = [1, 2, 1, 3], StartEnemies = [1], EnemySpeed = 0.5f }];

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own folder and
    /// begins with no coins and no bought skins.
    /// </summary>
    private readonly TemporaryDataFolder temporary = new("skins");

    private DataFolder folder => temporary.Folder;

    public void Dispose() => temporary.Dispose();

    [Fact]
    public void A_skin_bought_in_the_skins_window_dresses_every_hero_on_the_field_at_once_and_is_still_worn_after_a_restart()
    {
        HeroSkin sunny;
        // The block ends this session before the next one opens the same folder; the skin is
        // declared outside it because the second session is compared with it.
        using (var game = new GameSession(Calm, folder))
        {
            game.Host.RunFrames(10);
            var service = game.Registry.Resolve<HeroSkinService>();
            Assert.Equal(HeroSkins.ClassicKey, service.Chosen.Key);
            Assert.Equal(HeroSkins.Count, service.Skins.Count);
            AssertHeroesWear(game, service.Chosen);

            var window = OpenSkins(game);
            sunny = service.Skins[1];

            // The battle's coin counter stays under the window's dim; the window shows the balance itself.
            Assert.False(game.Find<CoinsCounterLayer>().IsAboveWindows);
            var chip = window.GetComponentInChildren<CoinsLabel>()!;
            Assert.Equal("0", chip.text!.Value);
            var card = window.cards[1];

            // Too few coins: the price shows, the button cannot be pressed, and a press buys nothing.
            Assert.Equal($"BUY {sunny.Price}", card.buttonText!.Value);
            Assert.False(card.button!.Interactable);
            window.Press(1);
            Assert.False(service.IsOwned(sunny));
            Assert.Equal(HeroSkins.ClassicKey, service.Chosen.Key);

            var balance = game.Registry.Resolve<ResourcesLocalData>();
            // The 20 coins above the price must be what remains after the purchase, which shows
            // that the price was taken exactly once.
            balance.AddAmount(sunny.Price + 20);
            // The balance was changed behind the window's back, so the window is refreshed before
            // its button is checked.
            window.Refresh();
            Assert.True(card.button.Interactable);
            window.Press(1);

            Assert.Equal(20, balance.CurrentAmount);
            game.Host.RunFrames(1);
            Assert.Equal("20", chip.text.Value);
            Assert.Equal(sunny.Key, service.Chosen.Key);
            Assert.Equal("WEARING", card.buttonText.Value);
            Assert.Equal("WEAR", window.cards[0].buttonText!.Value);
            game.Host.RunFrames(1);
            AssertHeroesWear(game, sunny);

            // Every card shows its skin's preview, drawn by the shared preview camera.
            Assert.All(window.cards, c => Assert.NotNull(c.preview!.Texture));
        }

        // Nothing is handed over in memory: the skin and the 20 coins can reach this session only
        // through the folder.
        using var again = new GameSession(Calm, folder);
        again.Host.RunFrames(10);
        var skins = again.Registry.Resolve<HeroSkinService>();
        Assert.Equal(sunny.Key, skins.Chosen.Key);
        Assert.Equal(20, again.Registry.Resolve<ResourcesLocalData>().CurrentAmount);
        AssertHeroesWear(again, skins.Chosen);
    }

    [Fact]
    public void A_skin_won_on_the_wheel_is_owned_and_can_be_worn_without_coins_and_the_wheel_offers_every_paid_skin()
    {
        using var game = new GameSession(Calm, folder);
        game.Host.RunFrames(5);
        var service = game.Registry.Resolve<HeroSkinService>();
        var royal = service.Skins[3];

        // The wheel's rewards: the paid skins, each once, between its slices and the day's prizes.
        var wheel = Game.Content.Windows.WheelRewards.Create(game.Engine, game.Registry.Resolve<Core.Customization.CustomizationsConfig>());
        // Both reward lists are joined and rewards of other kinds dropped, leaving only those that
        // unlock something.
        var unlocks = wheel.staticRewards.Concat(wheel.randomRewardsList).Select(r => r.Reward).OfType<Core.Rewards.UnlockReward>().ToList();
        // Sorting makes the order of slices irrelevant, but a skin offered twice or left out still
        // fails, since the sequences would differ.
        Assert.Equal(service.Skins.Skip(1).Select(s => s.Key).Order(), unlocks.Select(u => u.Key).Order());

        var won = unlocks.Single(u => u.Key == royal.Key);
        Assert.False(won.AlreadyExists());
        // Receiving the reward grants ownership only; the card still reads WEAR afterwards, and
        // the press below is what puts the skin on.
        won.Receive();
        Assert.True(won.AlreadyExists());
        Assert.True(service.IsOwned(royal));

        var window = OpenSkins(game);
        Assert.Equal("WEAR", window.cards[3].buttonText!.Value);
        window.Press(3);
        Assert.Equal(royal.Key, service.Chosen.Key);
        // The balance is still zero, so pressing an owned skin's card chose it without a charge.
        Assert.Equal(0, game.Registry.Resolve<ResourcesLocalData>().CurrentAmount);
        game.Host.RunFrames(1);
        AssertHeroesWear(game, royal);
    }

    [Fact]
    public void A_saved_choice_of_a_skin_the_player_does_not_own_falls_back_to_the_classic_skin()
    {
        // This host only supplies the log and clock for writing the record. The choice goes
        // straight into the saved data with no unlock beside it, and is saved at once so that it
        // is on disk before the game starts.
        using (var seeding = new Platform.Hosting.HeadlessHost(dataFolder: folder))
        {
            var record = new Core.User.Profile(folder, seeding.Log, seeding.Clock).InitLocalData<Core.Customization.CustomizationsLocalData>(Core.Customization.CustomizationsLocalData.ProfileName);
            record.Choose(HeroSkinService.Slot, "skin_royal");
            record.SaveImmediately();
        }

        using var game = new GameSession(Calm, folder);
        game.Host.RunFrames(5);
        var service = game.Registry.Resolve<HeroSkinService>();
        Assert.Equal(HeroSkins.ClassicKey, service.Chosen.Key);
        // The same rule holds for a direct call: choosing a skin that is not owned throws.
        Assert.Throws<InvalidOperationException>(() => service.Choose(service.Skins[3]));
        AssertHeroesWear(game, service.Chosen);
    }

    private static void AssertHeroesWear(GameSession game, HeroSkin skin)
    {
        var heroes = new List<Hero>();
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive)
            {
                root.GetComponentsInChildren(heroes);
            }
        }

        // Assert.All passes on an empty list, so without this a field with no heroes would count
        // as dressed.
        Assert.NotEmpty(heroes);
        // A hero stronger than the last picture keeps that last one: with 10 sprites, power 12
        // gives index 9. Assert.Same compares references, so an equal-looking sprite of another
        // skin does not pass.
        Assert.All(heroes, h => Assert.Same(skin.heroSprites[Math.Min(h.Power, skin.heroSprites.Length - 1)], h.spriteRenderer!.sprite));
    }

    private static SkinsWindow OpenSkins(GameSession game)
    {
        var opener = WindowOpeners.Of<SkinsWindow>(game.Engine);
        var centre = opener.button!.RectTransform.GetScreenQuad().Center;
        // The quad's Y and the tap's Y run in opposite directions, so Y is flipped: on a screen
        // 800 high, a centre at 100 is tapped at 700.
        game.Input.Tap(new System.Numerics.Vector2(centre.X, game.Render.ScreenSize.Y - centre.Y));
        SkinsWindow? window = null;
        // The condition stores the window as it polls, so once the assertion passes the variable
        // is not null.
        Assert.True(game.Host.RunUntil(() => (window = TryFind(game)) is not null, 60), "the skins window did not open");
        return window!;
    }

    /// <summary>
    /// Returns null while no living root holds the window, which keeps the polling in OpenSkins
    /// going.
    /// </summary>
    private static SkinsWindow? TryFind(GameSession game)
    {
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<SkinsWindow>() is { } window)
            {
                return window;
            }
        }

        return null;
    }
}
