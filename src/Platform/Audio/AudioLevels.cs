namespace Platform.Audio;

/// <summary>The ranges every output holds volumes and pitch factors to.</summary>
public static class AudioLevels
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 8f;

    /// <summary>0..1; anything not a number is 0.</summary>
    public static float Volume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>0.1..8; anything not a number is 1.</summary>
    public static float Pitch(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);
}
