using System.Numerics;
using Platform.Physics;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>
/// A hero piece: waits in a slot with its collider off, is flicked by an impulse, then merges with equal heroes
/// and fights enemies it touches. A contact latch keeps it to one resolution per frame.
/// </summary>
public class Hero : HeroBase
{
    public Prefab? kickEffect;
    public Prefab? mergeEffect;
    public Collider? collider;
    public int heroLayerIndex;
    public int enemyLayerIndex;
    public bool destroyed;

    [Inject]
    private PhysicsWorld physics = null!;

    [Inject(Optional = true)]
    private SignalBus? signals = null;

    // The frame in which the latch was closed; it is open again in every later frame.
    private long collidedFrame = -1;

    public Hero()
    {
        power = 1;
    }

    public override PrefabType PrefabType => PrefabType.Hero;

    /// <summary>Switches the collider on and applies <paramref name="vector"/> as an instantaneous impulse.</summary>
    public void AddImpulse(in Vector3 vector)
    {
        EnableCollision();
        RigidBody?.AddForce(vector, ForceMode.Impulse);
    }

    /// <summary>
    /// The contact latch: closed from a resolved contact to the end of that frame, so a hero resolves one contact a
    /// frame. It opens by itself when the frame is over, with no routine to start.
    /// </summary>
    public bool IsCollided
    {
        get => collidedFrame >= 0 && collidedFrame == Time.FrameCount;
        set => collidedFrame = value ? Time.FrameCount : -1;
    }

    public void MarkAsCollided() => IsCollided = true;

    protected override void AwakeInternal()
    {
        base.AwakeInternal();
        if (collider is not null)
        {
            collider.Enabled = false;
        }

        var layers = physics.Layers;
        heroLayerIndex = layers.NameToLayer("Hero");
        enemyLayerIndex = layers.NameToLayer("Enemy");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (destroyed)
        {
            return;
        }

        if (!IsCollided)
        {
            Resolve(collision);
        }
    }

    private void Resolve(Collision collision)
    {
        var other = collision.GameObject;
        Prefab? effect;
        if (other.Layer == heroLayerIndex && heroLayerIndex >= 0)
        {
            var mergedPower = Power + 1;
            if (!CollisionResolver.ResolveWithHero(this, other.RequireComponent<Hero>()))
            {
                return;
            }

            signals?.Fire(new HeroesMergedSignal(mergedPower));

            effect = mergeEffect;
        }
        else if (other.Layer == enemyLayerIndex && enemyLayerIndex >= 0)
        {
            var enemy = other.RequireComponent<Enemy>();
            signals?.Fire(new EnemyHitSignal(Power, enemy.Power));
            CollisionResolver.ResolveWithEnemy(this, enemy);
            effect = kickEffect;
        }
        else
        {
            return;
        }

        if (effect is not null && collision.ContactCount > 0)
        {
            var point = collision.GetContact(0).Point;
            if (prefabsService is { } service)
            {
                service.Effects.Spawn(effect, point);
            }
            else
            {
                Engine.Instantiate(effect).Transform.Position = point;
            }
        }
    }

    protected override void OnDestroy() => OnRetired();

    protected override void OnRetired()
    {
        destroyed = true;
        StopAllRoutines();
    }

    // The collider comes on at the flick; switched on and off once now, it keeps its shape for then.
    public override void PrepareForPlay()
    {
        if (collider is { Enabled: false })
        {
            collider.Enabled = true;
            collider.Enabled = false;
        }
    }

    public override void ClearForReuse()
    {
        base.ClearForReuse();
        destroyed = false;
        collidedFrame = -1;
        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }

    private void EnableCollision()
    {
        if (collider is not null)
        {
            collider.Enabled = true;
        }
    }
}
