using System.Numerics;
using Client.Analytics;
using Client.Customization;
using Client.Feedback;
using Client.Mechanics;
using Core.GameScripts;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Battle;

/// <summary>The battle scene: the field seen from behind the player's base, the pieces, the spawners, the input and the screens.</summary>
public static class BattleScene
{
    public const string Name = "Battle";

    // One template of each burst for every battle: the bursts kept from one battle to the next are theirs.
    private static readonly Prefab MergeBurst = EffectTemplates.Merge();
    private static readonly Prefab KickBurst = EffectTemplates.Kick();

    /// <summary>The battle of one fixed level, the same on every load.</summary>
    public static SceneDefinition Create(BattleLevel level) => new(Name, scene => Build(scene, level));

    /// <summary>The battle of whatever level <paramref name="level"/> names when the scene is loaded, so a reload may play another level.</summary>
    public static SceneDefinition Create(Func<BattleLevel> level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new(Name, scene => Build(scene, level()));
    }

    private static void Build(SceneBuilder scene, BattleLevel level)
    {
        // The first scene carries the analytics bootstrapper; the copies that come with reloads remove themselves.
        scene.CreateObject("Analytics").AddComponent<AnalyticsBootstrapper>();

        // Designer scripts run here; this level ships none, so the service only applies the banner permission.
        scene.CreateObject("Game Scripts").AddComponent<GameScriptsService>();
        var shake = BuildCamera(scene);
        FieldBuilder.Build(scene);

        var feedback = FeedbackBuilder.Build(scene);
        var pieces = scene.CreateObject("Pieces").AddComponent<PrefabsByPowerService>();
        pieces.heroPrefab = PieceTemplates.Hero(KickBurst, MergeBurst, feedback);
        pieces.enemyPrefab = PieceTemplates.Enemy(level.EnemySpeed, feedback);

        // The pieces and their bursts are the same in every battle: made in the first, kept for the next ones.
        pieces.fitKeptPiece = PieceTemplates.FitToBattle(level.EnemySpeed, feedback);
        pieces.heroes = PieceTemplates.Heroes;
        pieces.enemies = PieceTemplates.Enemies;

        // Made as the battle loads, as many as a busy field holds at once, so that play itself makes none.
        pieces.prewarmedHeroes = 24;
        pieces.prewarmedEnemies = 24;
        pieces.prewarmedEffects = 3;
        pieces.GameObject.AddComponent<HeroSkinApplier>().pieces = pieces;

        var (health, labelAnchor) = BaseBuilder.Build(scene, level, EffectTemplates.BaseHit());
        var heroes = LineBuilder.Build(scene, level, pieces);
        var enemies = EnemyBuilder.Build(scene, level, pieces);
        var hud = ScreensBuilder.Build(scene, health, labelAnchor, [enemies]);
        FeedbackBuilder.BuildScreens(scene, hud, feedback, health, shake, heroes);
    }

    private static CameraShake BuildCamera(SceneBuilder scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 14.5f, -6.2f);
        cameraObject.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 0f, 7.4f) - cameraObject.Transform.Position, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 56f;
        camera.backgroundColor = Color.FromHex(0x87CEEB);
        cameraObject.AddComponent<Game.Desktop.FieldFraming>().keep = BaseBuilder.KeptInView;
        return cameraObject.AddComponent<CameraShake>();
    }
}
