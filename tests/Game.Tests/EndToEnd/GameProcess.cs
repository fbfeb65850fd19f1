using System.Diagnostics;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The real game's executable, run to its end with a home and data folder of its own (deleted on disposal);
/// killed if it has not ended within the limit.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public GameProcess(string name)
    {
        Home = Path.Combine(Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));
        DataHome = Path.Combine(Home, "data");
        Start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        Start.ArgumentList.Add("exec");
        Start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PowerFlick.dll"));
        Start.Environment["XDG_DATA_HOME"] = DataHome;
        Start.Environment["HOME"] = Home;
    }

    public string Home { get; }

    /// <summary>The game's data folder is "PowerFlick" inside this one.</summary>
    public string DataHome { get; }

    /// <summary>How the game is started; change its environment before <see cref="RunAsync"/>.</summary>
    public ProcessStartInfo Start { get; }

    /// <summary>Runs the game; gives whether it ended by itself, its exit code, its error lines and its output.</summary>
    public async Task<(bool Ended, int ExitCode, string[] Errors, string Output)> RunAsync(TimeSpan limit)
    {
        using var game = Process.Start(Start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        var ended = true;
        try
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            ended = false;
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
        }

        var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (ended, game.ExitCode, lines, await output);
    }

    public void Dispose()
    {
        if (Directory.Exists(Home))
        {
            Directory.Delete(Home, recursive: true);
        }
    }
}
