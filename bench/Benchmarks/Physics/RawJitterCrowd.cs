using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Benchmarks.Physics;

/// <summary>
/// The baseline of the crowd benchmark: the same bodies stepped in Jitter2 alone, as a Jitter2 user would write
/// it with nothing of the project but the layout's numbers. The same shapes, masses, surfaces, damping, pushes,
/// flicks, solver settings and step. Pieces keep to the field's plane the plain way: their turning is locked
/// through the allowed motion, and around each step their vertical speed is zeroed and their height put back.
/// No continuous collision: the game sweeps a piece only once one step carries it three quarters of its radius
/// (about 17 m/s), which no piece of this crowd reaches.
/// </summary>
public sealed class RawJitterCrowd : IDisposable
{
    public const float Step = 0.02f;

    private const float Friction = 0.2f;
    private const float EnemyRestitution = 0.2f;
    private const float HeroRestitution = 0.4f;
    private const float EnemyDrag = 6f;
    private const float HeroDrag = 1.1f;
    private const float TurnDrag = 5f;
    private const float EnemyForce = 5f;

    private readonly World world;
    private readonly JBody[] enemies;
    private readonly JBody[] heroes;
    private readonly JBody[] pieces;
    private readonly JVector enemyFacing;
    private int step;

    public RawJitterCrowd(int enemyCount)
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };

        foreach (var (position, size, restitution) in CrowdField.Walls(enemyCount))
        {
            var body = world.CreateRigidBody();
            body.Position = ToJitter(position);
            body.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Friction = Friction;
            body.Restitution = restitution;
        }

        // Enemies face the base, half a turn about the vertical (made from the angle in single precision, which
        // leaves the facing a hair off -z), and push along their facing.
        var facingBase = new JQuaternion(0f, MathF.Sin(MathF.PI / 2f), 0f, MathF.Cos(MathF.PI / 2f));
        enemyFacing = JVector.Transform(JVector.UnitZ, facingBase);
        enemies = new JBody[enemyCount];
        for (var i = 0; i < enemyCount; i++)
        {
            enemies[i] = Piece(CrowdField.EnemyStart(i), facingBase, EnemyDrag, EnemyRestitution);
        }

        heroes = new JBody[CrowdField.HeroCount];
        for (var i = 0; i < heroes.Length; i++)
        {
            var start = CrowdField.HeroStart(i);
            heroes[i] = Piece(start, JQuaternion.Identity, HeroDrag, HeroRestitution);
            heroes[i].ApplyImpulse(ToJitter(CrowdField.Flick(start, i, 0)));
        }

        pieces = [.. enemies, .. heroes];
    }

    public int BodyCount => world.RigidBodies.Count;

    public int ActiveContactCount => world.RawData.ActiveContacts.Length;

    /// <summary>One physics step: a hero flicked, every enemy pushed, the world stepped with the pieces held on the plane.</summary>
    public void Advance()
    {
        var index = step % heroes.Length;
        var hero = heroes[index];
        hero.ApplyImpulse(ToJitter(CrowdField.Flick(ToNumerics(hero.Position), index, step)));
        step++;

        var push = enemyFacing * EnemyForce * Step;
        for (var i = 0; i < enemies.Length; i++)
        {
            enemies[i].ApplyImpulse(push);
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            var body = pieces[i];
            var v = body.Velocity;
            if (v.Y != 0f)
            {
                body.Velocity = new JVector(v.X, 0f, v.Z);
            }
        }

        world.Step(Step, multiThread: false);

        for (var i = 0; i < pieces.Length; i++)
        {
            var body = pieces[i];
            var p = body.Position;
            if (p.Y != CrowdField.PieceHeight)
            {
                body.Position = new JVector(p.X, CrowdField.PieceHeight, p.Z);
            }

            var v = body.Velocity;
            if (v.Y != 0f)
            {
                body.Velocity = new JVector(v.X, 0f, v.Z);
            }
        }
    }

    /// <summary>How many pieces moved faster than <paramref name="speed"/> in the last step.</summary>
    public int MovingFasterThan(float speed)
    {
        var count = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (pieces[i].Velocity.Length() > speed)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Where piece <paramref name="i"/> is: the enemies in order, then the heroes.</summary>
    public Vector3 PiecePosition(int i) => ToNumerics(pieces[i].Position);

    public void Dispose() => world.Dispose();

    private static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    private static float StepDamping(float drag) => 1f - (1f / (1f + (drag * Step)));

    private JBody Piece(Vector3 position, JQuaternion orientation, float drag, float restitution)
    {
        var body = world.CreateRigidBody();
        body.Position = ToJitter(position);
        body.Orientation = orientation;
        body.AddShape(new SphereShape(CrowdField.PieceRadius), MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(1f);
        body.AffectedByGravity = false;
        body.Friction = Friction;
        body.Restitution = restitution;
        body.Damping = (StepDamping(drag), StepDamping(TurnDrag));
        body.AllowedMotion = MotionAxes.LinearX | MotionAxes.LinearY | MotionAxes.LinearZ;
        return body;
    }
}
