using System.Numerics;
using Platform.Scenes;

namespace Client.Customization;

/// <summary>Turns its object about its up axis in real time, so a preview keeps turning while the battle's clock stands still under a window.</summary>
public class PreviewTurner : Component
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 90f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + (degreesPerSecond * Time.UnscaledDeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }
}
