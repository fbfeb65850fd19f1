using Platform.Hosting;
using Platform.Storage;

namespace Game;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var host = new DesktopHost();
        host.Log.EchoToConsole = true;
        var keepLog = Environment.GetEnvironmentVariable(GameApp.KeepLogVariable) is { Length: > 0 } value && value != "0";
        var dataFolder = DataFolder.ForCurrentUser();

        // Replays: battles are recorded at a fixed frame step; --replay <file> opens one in the window.
        if (!DesktopReplays.TryPrepare(host, dataFolder, args, out var replays, out var problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        GameApp.Compose(host.Engine, dataFolder, replays!.Level, keepAppLog: keepLog, theatre: replays.Theatre);
        try
        {
            host.Run();
        }
        catch (DisplayUnavailableException error)
        {
            Console.Error.WriteLine($"PowerFlick needs a display: {error.Message}");
            return 1;
        }

        return 0;
    }
}
