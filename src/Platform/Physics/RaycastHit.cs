using System.Numerics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>The nearest collider a ray met: its object, the world point and surface normal, and the distance along the ray.</summary>
public readonly record struct RaycastHit(GameObject GameObject, Vector3 Point, Vector3 Normal, float Distance);
