namespace Platform.Audio;

/// <summary>One play noted by a <see cref="RecordingAudioOutput"/>: the frame it happened in, the sound's name, its pitch and volume.</summary>
public readonly record struct PlayedSound(long Frame, string Name, float Pitch, float Volume);
