using System.Numerics;

namespace Platform.Scenes;

/// <summary>One point of a contact, in world space. The normal points from the other body toward this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
