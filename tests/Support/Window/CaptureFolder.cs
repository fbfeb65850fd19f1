namespace Platform.Tests.Rendering;

/// <summary>
/// Where a window test writes its captured frames: a fresh temporary folder removed on dispose, or the folder
/// named by POWERFLICK_KEEP_CAPTURES, kept for looking at the frames.
/// </summary>
public sealed class CaptureFolder : IDisposable
{
    private static readonly string? KeepFolder = Environment.GetEnvironmentVariable("POWERFLICK_KEEP_CAPTURES");

    public CaptureFolder(string name) =>
        Path = KeepFolder ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));

    public string Path { get; }

    /// <summary>The path of a file in the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (KeepFolder is null && Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
