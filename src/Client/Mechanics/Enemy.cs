using Platform.Physics;

namespace Client.Mechanics;

/// <summary>An enemy piece: pushed along its facing every physics step; raises <see cref="Die"/> when destroyed.</summary>
public class Enemy : HeroBase
{
    /// <summary>Size of the force pushing the enemy forward each physics step.</summary>
    public float speed;

    public Enemy()
    {
        speed = 5f;
        power = 1;
    }

    /// <summary>Raised once when the enemy leaves play (or its object is destroyed), for whatever reason, at the end of that frame.</summary>
    public event Action? Die;

    public override PrefabType PrefabType => PrefabType.Enemy;

    protected override void FixedUpdate() => RigidBody?.AddForce(Transform.Forward * speed, ForceMode.Force);

    protected override void OnDestroy() => OnRetired();

    // Told once a life: a piece out of play keeps no listeners.
    protected override void OnRetired()
    {
        var listeners = Die;
        Die = null;
        listeners?.Invoke();
    }
}
