using Platform.Hosting;
using Platform.Storage;

namespace Game;

internal static class Program
{
    private static int Main()
    {
        using var host = new DesktopHost();
        host.Log.EchoToConsole = true;
        GameApp.Compose(host.Engine, DataFolder.ForCurrentUser());
        host.Run();
        return 0;
    }
}
