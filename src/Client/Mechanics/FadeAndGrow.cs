using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>Makes an effect read as a burst: its picture grows from <see cref="startScale"/> to <see cref="endScale"/> and fades out over <see cref="duration"/>.</summary>
public class FadeAndGrow : Component
{
    public SpriteRenderer? sprite;
    public float duration = 0.5f;
    public float startScale = 0.4f;
    public float endScale = 1.6f;
    public float spinDegreesPerSecond;

    private float age;
    private Color baseColor = Color.White;
    private bool hasBaseColor;

    // A pooled effect is switched on again for its next burst: it starts over.
    protected override void OnEnable()
    {
        age = 0f;
        if (hasBaseColor)
        {
            Apply(0f);
        }
    }

    protected override void Start()
    {
        if (sprite is not null)
        {
            baseColor = sprite.color;
        }

        hasBaseColor = true;
        Apply(0f);
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Apply(duration > 0f ? Math.Clamp(age / duration, 0f, 1f) : 1f);
    }

    private void Apply(float t)
    {
        var eased = 1f - ((1f - t) * (1f - t));
        var scale = startScale + ((endScale - startScale) * eased);
        Transform.LocalScale = new Vector3(scale);
        if (spinDegreesPerSecond != 0f)
        {
            Transform.LocalEulerAngles = new Vector3(0f, 0f, age * spinDegreesPerSecond);
        }

        if (sprite is not null)
        {
            sprite.color = baseColor.Fade(1f - (t * t));
        }
    }
}
