using System.Runtime;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Hosting;

public sealed partial class DesktopHost
{
    /// <summary>Whether the window is minimised; tests replace it, since a virtual display without a window manager cannot minimise.</summary>
    internal Func<bool> IsMinimised { get; set; } = static () => Raylib.IsWindowMinimized();

    /// <summary>Whether the user asked the window to close; tests replace it, since a virtual display has no close button.</summary>
    internal Func<bool> CloseRequested { get; set; } = static () => Raylib.WindowShouldClose();

    // Raylib and the window system alone: the engine may be being composed on another thread meanwhile.
    private void OpenWindow(bool multisampling)
    {
        if (Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Only one window can be open in a process.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (Options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetConfigFlags(flags);
        // Without OpenGL 3.3 the window library crashes the process inside InitWindow: find out first.
        openGlCheck.Require();
        using (X11DisplayHold.Open())
        {
            Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened.");
        }

        // Raylib keeps configuration flags from an earlier window of the process: a visible window must say so.
        if (!Options.Hidden && Raylib.IsWindowState(ConfigFlags.HiddenWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        // A phone game has no quit key; the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        IsOpen = true;
        openedMultisampled = multisampling;
        WindowIcon.Apply();
    }

    /// <summary>One pass of the loop; false when the window wants to close or the engine quit.</summary>
    private bool Step()
    {
        if (CloseRequested() || Engine.IsQuitRequested)
        {
            return false;
        }

        // What the window received since the last frame, read once for everyone who asks.
        WindowInput.Read();
        var isMinimised = IsPutAside();
        if (isMinimised != minimised)
        {
            minimised = isMinimised;
            Running.SetPaused(isMinimised);
        }

        if (minimised)
        {
            // A paused app runs no frames; wake a few times a second to notice the restore.
            Raylib.PollInputEvents();
            Raylib.WaitTime(0.05);
            lastTimestamp = Clock.GetTimestamp();
            return true;
        }

        FollowWindow();
        RunFrame();
        if (sceneSettled && RunningRender.FrameCount > 0)
        {
            // A scene's first frame is on the screen and everything it needed is uploaded: what the load left behind
            // (the last scene's objects, the images behind the uploads) is handed back, once, while nothing moves yet.
            sceneSettled = false;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        }

        return true;
    }

    private void RunFrame()
    {
        if (FixedFrameStep is { } step)
        {
            RunFixedFrame(step);
            return;
        }

        var now = Clock.GetTimestamp();
        var seconds = (float)Clock.GetElapsedTime(lastTimestamp, now).TotalSeconds;
        lastTimestamp = now;
        steppedInput.DrewFrame();
        RunShownFrame(Running, seconds, draw: true);
    }
}
