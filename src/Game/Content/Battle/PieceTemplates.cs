using System.Numerics;
using Client.Feedback;
using Client.Mechanics;
using Game.Content.Art;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Content.Battle;

/// <summary>The hero and enemy templates: a body that keeps to the field's plane, its picture, its number and a shadow.</summary>
public static class PieceTemplates
{
    public const float Radius = 0.45f;

    private static readonly Lazy<Sprite[]> HeroSprites = new(PieceArt.Heroes);
    private static readonly Lazy<Sprite[]> EnemySprites = new(PieceArt.Enemies);

    public static Sprite[] Heroes => HeroSprites.Value;

    public static Sprite[] Enemies => EnemySprites.Value;

    /// <summary>Line height of a piece's number at its design size; it grows where the piece would read too small.</summary>
    public const float NumberSize = 0.36f;

    public static Prefab Hero(Prefab kickEffect, Prefab mergeEffect, BattleFeedback? feedback = null) => new("Hero", root =>
    {
        var hero = AddPiece<Hero>(root, GameLayers.Hero, linearDamping: 1.1f, restitution: 0.4f, new Color(20, 40, 70, 110));
        hero.kickEffect = kickEffect;
        hero.mergeEffect = mergeEffect;
        Fit(hero, enemySpeed: 0f, feedback);
    });

    public static Prefab Enemy(float speed, BattleFeedback? feedback = null) => new("Enemy", root =>
    {
        // Enemies face the base, at the near end of the field, and push along their facing.
        root.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 180f, 0f);
        var enemy = AddPiece<Enemy>(root, GameLayers.Enemy, linearDamping: 6f, restitution: 0.2f, new Color(70, 20, 20, 110));
        Fit(enemy, speed, feedback);
    });

    /// <summary>
    /// Fits a piece made by an earlier battle's templates to a battle whose templates take <paramref name="enemySpeed"/>
    /// and <paramref name="feedback"/>, as those templates fit their own pieces.
    /// </summary>
    public static Action<HeroBase> FitToBattle(float enemySpeed, BattleFeedback? feedback) => piece => Fit(piece, enemySpeed, feedback);

    // What a piece takes from its battle rather than from its template's shape: the level's speed and the scene's feedback.
    private static void Fit(HeroBase piece, float enemySpeed, BattleFeedback? feedback)
    {
        if (piece is Enemy enemy)
        {
            enemy.speed = enemySpeed;
        }

        piece.GameObject.RequireComponent<PieceLook>().feedback = feedback;
    }

    /// <summary>A piece on <paramref name="layer"/>: its body, its sphere, its looks, and the piece component wired to them.</summary>
    private static T AddPiece<T>(GameObject root, int layer, float linearDamping, float restitution, Color shadowColor)
        where T : HeroBase, new()
    {
        root.Layer = layer;
        AddBody(root, linearDamping);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = Radius;
        collider.Restitution = restitution;
        var (looks, sprite, text, shadow) = AddLooks(root, shadowColor);
        var piece = root.AddComponent<T>();
        piece.spriteRenderer = sprite;
        piece.powerText = text;
        var look = root.AddComponent<PieceLook>();
        look.piece = piece;
        look.looks = looks;
        look.pieceDiameter = Radius * 2f;
        look.number = text;
        look.shadow = shadow;
        if (piece is Hero hero)
        {
            hero.collider = collider;
        }

        return piece;
    }

    private static void AddBody(GameObject root, float linearDamping)
    {
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.LinearDamping = linearDamping;
        body.AngularDamping = 5f;
        body.UseGravity = false;
        body.ContinuousCollisionDetection = true;
        body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
    }

    // The picture and the number share one parent, which the piece's look scales; the collider keeps its size.
    private static (Transform Looks, SpriteRenderer Sprite, WorldText Text, Transform Shadow) AddLooks(GameObject root, Color shadowColor)
    {
        var shadow = root.CreateChild("Shadow");
        shadow.Transform.LocalPosition = new Vector3(0f, -Radius + 0.03f, 0f);
        shadow.Transform.LocalScale = new Vector3(Radius * 2.1f, 1f, Radius * 2.1f);
        var shadowMesh = shadow.AddComponent<MeshRenderer>();
        shadowMesh.mesh = PrimitiveMesh.Disc;
        shadowMesh.color = shadowColor;
        shadowMesh.lit = false;
        shadowMesh.shadow = true;

        var looks = root.CreateChild("Looks");
        var token = looks.CreateChild("Token");
        var sprite = token.AddComponent<SpriteRenderer>();
        sprite.sortingOrder = 1;

        var text = AddNumber(looks);
        return (looks.Transform, sprite, text, shadow.Transform);
    }

    /// <summary>A piece's number under <paramref name="looks"/>: one label, outlined in dark so it reads on the picture and on the lawn alike.</summary>
    public static WorldText AddNumber(GameObject looks)
    {
        var number = looks.CreateChild("Number");
        number.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var text = number.AddComponent<WorldText>();
        text.fontSize = NumberSize;
        text.color = Color.White;
        text.bold = true;
        text.outlineColor = new Color(10, 16, 30, 235);
        text.outlineWidth = 0.08f;
        text.sortingOrder = 2;
        return text;
    }
}
