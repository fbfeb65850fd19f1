using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>
/// A spawned effect that ends after <see cref="duration"/> seconds: back to its pool when it came from one,
/// otherwise removed.
/// </summary>
public class EffectComponent : Component
{
    /// <summary>Seconds the effect lives.</summary>
    public float duration;

    private float age;

    public EffectComponent()
    {
        duration = 0.5f;
    }

    internal EffectPool? Pool { get; set; }

    internal Prefab? Template { get; set; }

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age < duration)
        {
            return;
        }

        if (Pool is { } pool && Template is not null)
        {
            pool.Return(this);
        }
        else
        {
            GameObject.Destroy();
        }
    }
}
