using System.Diagnostics;

namespace Game.Tests.Audio;

/// <summary>
/// Runs the audio probe as a child process with ALSA pointed at a configuration of the test's own, written to a
/// fresh folder: the variable has to be in the process's environment before the device opens, which a running
/// test process cannot arrange for itself. Gives back the probe's standard output, line by line, and keeps its
/// standard error.
/// </summary>
internal sealed class AudioProbeRun : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public AudioProbeRun() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "powerflick-tests", "audio-" + Guid.NewGuid().ToString("N"));

    public static string ProbePath => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "AudioProbe.exe" : "AudioProbe");

    /// <summary>A configuration whose default device is the file plugin over the clockless null device, piping every sample to the probe's sink reader.</summary>
    public string FileSinkConfig() => WriteConfig(
        $$"""
        pcm.!default { type file; slave.pcm "null"; file "| {{ProbePath}} sink"; format "raw" }
        pcm.null { type null }
        """);

    /// <summary>A configuration whose default device is a sound card that is not there.</summary>
    public string NoCardConfig() => WriteConfig("pcm.!default { type hw; card 97 }\n");

    /// <summary>What the last run wrote on standard error.</summary>
    public string LastError { get; private set; } = string.Empty;

    public List<string> Run(string alsaConfig, params string[] arguments)
    {
        var start = new ProcessStartInfo(ProbePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["ALSA_CONFIG_PATH"] = alsaConfig;

        // Keep other sound servers out of it, so only the ALSA configuration decides what the device is.
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(Folder, "no-pulse");
        start.Environment["JACK_NO_START_SERVER"] = "1";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The audio probe did not start.");
        var error = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
            }
        });
        if (!reading.Wait(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The audio probe ran longer than {Limit.TotalSeconds} s. Its output so far:\n{string.Join('\n', lines)}");
        }

        process.WaitForExit();
        LastError = error.Result;
        Assert.True(process.ExitCode == 0, $"The audio probe exited with {process.ExitCode}:\n{string.Join('\n', lines)}\n{error.Result}");
        return lines;
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }

    private string WriteConfig(string text)
    {
        var path = Path.Combine(Folder, "asound.conf");
        File.WriteAllText(path, text);
        return path;
    }
}
