using System.Text.Json.Serialization;

namespace Core.Replays;

/// <summary>
/// The seeds of the battle's random sources: <see cref="Battle"/> seeds the engine's random numbers (spawn delays,
/// spawned powers, spawn points) when the battle's scene loads; <see cref="App"/> seeded the composition's own
/// sources (the test ad network), which no battle step reads.
/// </summary>
public sealed class ReplaySeeds
{
    [JsonPropertyName("battle")]
    public int Battle { get; set; }

    [JsonPropertyName("app")]
    public int? App { get; set; }
}
