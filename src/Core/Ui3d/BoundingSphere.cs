using System.Numerics;

namespace Core.Ui3d;

/// <summary>A sphere in world space, given by its centre and radius.</summary>
public readonly record struct BoundingSphere(Vector3 Position, float Radius);
