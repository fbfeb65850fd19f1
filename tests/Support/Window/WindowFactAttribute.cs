namespace Platform.Tests.Rendering;

/// <summary>
/// A test that needs a real window. Without a display it is skipped with the reason, except on CI (CI=true), where
/// it always runs, so a missing virtual display fails instead of hiding.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        var onCi = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!hasDisplay && !onCi)
        {
            Skip = "No display to open a window on; run the tests under xvfb-run -a.";
        }
    }
}
