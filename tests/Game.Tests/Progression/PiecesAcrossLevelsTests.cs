using System.Numerics;
using Client.Feedback;
using Client.Mechanics;
using Client.Progression;
using Core.User;
using Game.Content.Battle;
using Game.Tests.EndToEnd;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;
using Support.Hud;
using Support.Storage;

namespace Game.Tests.Progression;

/// <summary>
/// The pieces and bursts are made in the first battle and kept for the next ones: a level change takes them over
/// from the battle before, those that were still in play among them, made over as new ones of the new level.
/// </summary>
public sealed class PiecesAcrossLevelsTests : IDisposable
{
    private readonly TemporaryDataFolder temporary = new("pieces");

    private DataFolder folder => temporary.Folder;

    public void Dispose() => temporary.Dispose();

    [Fact]
    public void The_next_level_takes_over_the_pieces_of_the_one_before_clean_and_fitted_to_it_and_makes_none()
    {
        // Level 2 is reached, level 1 is played: fast enemies; level 2's are slow and its heroes start at another power.
        ReachLevel(2);
        BattleLevel first = new() { StartHealth = 4, StartHeroes = [1, 1, 1, 1], StartEnemies = [3, 3, 3], EnemySpeed = 8f };
        BattleLevel second = new() { StartHealth = 4, StartHeroes = [2, 2, 2, 2], StartEnemies = [1], EnemySpeed = 0.5f };
        using var game = new GameSession([first, second], folder);

        // A hero flicked into the enemies, and the next level chosen while pieces are in play and on the move.
        game.Host.RunFrames(30);
        game.FlickAt(new Vector3(0f, 0f, 9f));
        game.Host.RunSeconds(1f);
        var firstService = game.Find<PrefabsByPowerService>();
        var bursts = firstService.Effects.Created;
        var pieces = AllPieces(game.Engine);
        Assert.Contains(pieces, p => p is Hero && p.GameObject.ActiveInHierarchy && p.Transform.Position.Z > 2f);
        Assert.Contains(pieces, p => p is Enemy && p.GameObject.ActiveInHierarchy);
        ChooseLevel(game, 2);

        var service = game.Find<PrefabsByPowerService>();
        Assert.True(firstService.GameObject.IsDestroyed);
        Assert.Equal(0, service.PiecesMade);
        Assert.Equal(bursts, service.Effects.Created);
        Assert.True(pieces.ToHashSet().SetEquals(AllPieces(game.Engine)), "the pieces after the level change are not those before it");

        var feedback = game.Find<BattleFeedback>();
        var inPlay = 0;
        foreach (var piece in pieces)
        {
            var what = $"{piece.GameObject} ({piece.PrefabType})";
            Assert.True(piece.GameObject.IsAlive, what);
            Assert.Same(feedback, piece.GameObject.GetComponent<PieceLook>()!.feedback);
            if (piece is Enemy enemy)
            {
                Assert.Equal(0.5f, enemy.speed);
            }

            if (piece.IsRetired)
            {
                Assert.False(piece.GameObject.ActiveSelf, what);
                continue;
            }

            // In play in the new battle: only what the new level put there, as its spawners made it.
            inPlay++;
            Assert.Same(service, piece.prefabsService);
            Assert.True((piece is Hero ? 2 : 1) == piece.Power, $"{what}: power {piece.Power} at {piece.Transform.Position}");
            Assert.Equal(PowerText.For(piece.Power), piece.powerText!.text);
            Assert.True(piece.Transform.Position.Z < 2f || piece is Enemy, $"{what} at {piece.Transform.Position}");
        }

        var heroes = game.Heroes;
        Assert.Equal(heroes.heroes.Count(h => h is not null) + heroes.heroesQueue.Count + game.Enemies().Count, inPlay);
    }

    private void ReachLevel(int level)
    {
        using var host = new HeadlessHost(dataFolder: folder);
        var profile = new Profile(folder, host.Log, host.Clock);
        var record = profile.InitLocalData<LevelProgressLocalData>(LevelProgressLocalData.ProfileName);
        record.Reach(level);
        record.SetCurrentLevel(1);
        record.SaveImmediately();
    }

    private static void ChooseLevel(GameSession game, int level)
    {
        var opener = WindowOpeners.Of<LevelSelectWindow>(game.Engine);
        var centre = opener.button!.RectTransform.GetScreenQuad().Center;
        game.Input.Tap(new Vector2(centre.X, game.Render.ScreenSize.Y - centre.Y));
        Assert.True(game.Host.RunUntil(() => Opened(game) is not null, 60), "the level select did not open");
        Opened(game)!.Choose(level);
        game.Host.RunFrames(3);
    }

    private static LevelSelectWindow? Opened(GameSession game)
    {
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<LevelSelectWindow>() is { } window)
            {
                return window;
            }
        }

        return null;
    }

    private static List<HeroBase> AllPieces(Engine engine)
    {
        var found = new List<HeroBase>();
        foreach (var root in engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponent<HeroBase>() is { } piece)
            {
                found.Add(piece);
            }
        }

        return found;
    }
}
