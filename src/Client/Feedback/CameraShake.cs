using System.Numerics;
using Platform.Scenes;

namespace Client.Feedback;

/// <summary>
/// Shakes the camera's object about where it rests: a quick tremble that dies away over <see cref="duration"/>
/// real seconds. The rest place is taken at the start; nothing else may move the camera.
/// </summary>
public class CameraShake : Component
{
    public float amplitude = 0.14f;
    public float duration = 0.35f;
    public float frequency = 31f;

    private Vector3 rest;
    private float age = float.MaxValue;

    public bool Shaking => age < duration;

    /// <summary>How far the camera stands from its rest place now.</summary>
    public float Offset => Vector3.Distance(Transform.LocalPosition, rest);

    public int Shakes { get; private set; }

    public void Shake()
    {
        age = 0f;
        Shakes++;
    }

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        if (age >= duration)
        {
            return;
        }

        age += Time.UnscaledDeltaTime;
        if (age >= duration)
        {
            Transform.LocalPosition = rest;
            return;
        }

        var strength = amplitude * (1f - (age / duration));
        var phase = age * frequency;
        var offset = new Vector3(MathF.Sin(phase * 1.3f + 0.4f), MathF.Sin(phase * 0.9f + 1.7f) * 0.5f, MathF.Sin(phase + 2.9f)) * strength;

        // The first frame of a shake always moves the camera, whatever the phase.
        if (offset.LengthSquared() < strength * strength * 0.09f)
        {
            offset.X += strength * 0.5f;
        }

        Transform.LocalPosition = rest + offset;
    }
}
