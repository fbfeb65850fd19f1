using System.Numerics;
using Platform.Registry;
using Platform.Rendering;

namespace Game.Content;

/// <summary>Sets the battle's light direction on the renderer's settings when the app starts.</summary>
public sealed class SceneLighting(RenderSettings settings) : IInitializable
{
    /// <summary>From above, a little from the left and the front.</summary>
    public static readonly Vector3 LightDirection = new(-0.4f, -1f, 0.6f);

    public void Initialize() => settings.LightDirection = LightDirection;
}
