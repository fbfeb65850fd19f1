using System.Numerics;

namespace Platform.Input;

/// <summary>
/// One touch as seen this frame. <see cref="Position"/> is in window pixels with the origin at the bottom-left
/// corner and y up, as the camera's screen ray expects; UI code converts to its top-left convention.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
