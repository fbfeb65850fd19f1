namespace Core.Settings;

/// <summary>The sound levels the player sets: what an audio system plays by. Setting a value saves it.</summary>
public interface IAudioSettings
{
    /// <summary>Volume of the sound effects, 0 to 1.</summary>
    float EffectsVolume { get; set; }

    /// <summary>Volume of the music, 0 to 1.</summary>
    float MusicVolume { get; set; }

    /// <summary>True silences effects and music alike, keeping their volumes.</summary>
    bool Muted { get; set; }

    /// <summary>Raised after any of the values changed.</summary>
    event Action? AudioChanged;
}
