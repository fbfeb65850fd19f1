using System.Globalization;
using System.Runtime.InteropServices;

namespace AudioProbe;

/// <summary>
/// The reader at the end of the ALSA file sink: takes the raw stream (32-bit float samples, as Raylib's device
/// writes them) from standard input and prints one line per stretch of sound, <c>sound samples=N peak=P</c>,
/// once a stretch has been followed by <see cref="GapSamples"/> silent samples. Nothing is stored: the null
/// device has no clock, so the stream runs as fast as this reads.
/// </summary>
internal static class StreamSink
{
    /// <summary>Silent samples (both channels counted) that close a stretch of sound: about 40 ms at 48 kHz stereo.</summary>
    public const int GapSamples = 4096;

    private const float Silence = 1e-4f;

    public static int Run(Stream input, TextWriter output)
    {
        var bytes = new byte[1 << 16];
        long sounding = 0;
        long lastLoud = 0;
        long silentRun = 0;
        var peak = 0f;
        int read;
        while ((read = input.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false)) > 0)
        {
            var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, read - (read % 4)));
            foreach (var sample in samples)
            {
                var magnitude = MathF.Abs(sample);
                if (magnitude > Silence)
                {
                    sounding += silentRun + 1;
                    lastLoud = sounding;
                    silentRun = 0;
                    peak = MathF.Max(peak, magnitude);
                }
                else if (sounding > 0 && ++silentRun >= GapSamples)
                {
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sound samples={lastLoud} peak={peak:0.000}"));
                    output.Flush();
                    sounding = 0;
                    silentRun = 0;
                    peak = 0f;
                }
            }
        }

        return 0;
    }
}
