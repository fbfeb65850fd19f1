namespace Platform.Audio.Synthesis;

/// <summary>The shape of one oscillator period; <see cref="Noise"/> is white noise with no pitch.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Noise,
}
