using Raylib_cs;

namespace Platform.Hosting;

/// <summary>
/// With <see cref="DesktopHostOptions.PauseWhenUnfocused"/>, a window that lost the focus counts as put aside, like
/// a minimised one: the app is paused and runs no frames until the player comes back to it.
/// </summary>
public sealed partial class DesktopHost
{
    /// <summary>Whether the window has the keyboard focus; tests replace it, since a virtual display has no window manager to move it.</summary>
    internal Func<bool> HasFocus { get; set; } = static () => Raylib.IsWindowFocused();

    /// <summary>True while the window is minimised or (when it pauses so) without the focus.</summary>
    private bool IsPutAside() => IsMinimised() || (Options.PauseWhenUnfocused && !HasFocus());
}
