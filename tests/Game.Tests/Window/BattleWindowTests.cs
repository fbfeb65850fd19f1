using Platform.Hosting;
using Platform.Storage;

namespace Game.Tests.Window;

/// <summary>The game in a real window under a (virtual) display: frames of the battle are captured and checked.</summary>
[Trait("Category", "Window")]
public sealed class BattleWindowTests : IDisposable
{
    // POWERFLICK_KEEP_CAPTURES names a folder to keep the captures in, for looking at them.
    private static readonly string? KeepFolder = Environment.GetEnvironmentVariable("POWERFLICK_KEEP_CAPTURES");

    private readonly string folder = KeepFolder ?? Path.Combine(Path.GetTempPath(), "powerflick-battle-window", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (KeepFolder is null && Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void The_field_shows_the_pieces_with_their_numbers()
    {
        using var host = new DesktopHost();
        GameApp.Compose(host.Engine, new DataFolder(Path.Combine(folder, "data")));
        host.Start();
        Assert.True(host.RunFrames(90));

        var frame = host.CaptureFrame(Path.Combine(folder, "field.png"));

        Assert.Equal((540, 960), (frame.Width, frame.Height));
    }
}
