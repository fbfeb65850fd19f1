using System.Text.Json.Serialization;

namespace Core.Replays;

/// <summary>The window's size in pixels from <see cref="Frame"/> on: touches land on the field through it.</summary>
public sealed record ReplayScreen(
    [property: JsonPropertyName("frame")] long Frame,
    [property: JsonPropertyName("width")] float Width,
    [property: JsonPropertyName("height")] float Height);
