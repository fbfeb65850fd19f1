using System.Numerics;
using Platform.Scenes;

namespace Client.Customization;

/// <summary>
/// Bobs its object up and down in real time, each of a preview's heroes a little after the one before, so a preview
/// stays alive while the battle's clock stands still under a window. The heroes face the camera as on the field,
/// so they hop rather than turn.
/// </summary>
public class PreviewHop : Component
{
    /// <summary>Height of a hop in world units.</summary>
    public float height = 0.12f;

    /// <summary>Hops a second.</summary>
    public float rate = 0.8f;

    /// <summary>Where in the hop this object starts, 0 to 1.</summary>
    public float phase;

    private Vector3 rest;
    private float age;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        age += Time.UnscaledDeltaTime;
        var t = ((age * rate) + phase) % 1f;
        Transform.LocalPosition = rest + new Vector3(0f, height * MathF.Abs(MathF.Sin(MathF.PI * t)), 0f);
    }
}
