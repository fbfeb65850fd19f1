using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>A spawned effect that removes itself after <see cref="duration"/> seconds.</summary>
public class EffectComponent : Component
{
    /// <summary>Seconds the effect lives.</summary>
    public float duration;

    public EffectComponent()
    {
        duration = 0.5f;
    }

    protected override void Start() => GameObject.Destroy(duration);
}
