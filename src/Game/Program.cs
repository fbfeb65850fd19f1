using Platform.Audio;
using Platform.Hosting;
using Platform.Storage;

namespace Game;

internal static class Program
{
    private static int Main()
    {
        using var host = new DesktopHost();
        host.Log.EchoToConsole = true;
        var keepLog = Environment.GetEnvironmentVariable(GameApp.KeepLogVariable) is { Length: > 0 } value && value != "0";
        using var audio = RaylibAudioOutput.Open(host.Log);
        GameApp.Compose(host.Engine, DataFolder.ForCurrentUser(), keepAppLog: keepLog, audio: audio);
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
