using Platform.Diagnostics;
using Platform.Diagnostics.Overlay;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Raylib_cs;

namespace Platform.Hosting;

/// <summary>
/// The engine in a desktop window: a resizable portrait window, the Raylib renderer, mouse and touch input and the
/// real clock. <see cref="Run"/> loops until the window closes; <see cref="RunFrames"/> and <see cref="CaptureFrame"/>
/// drive it step by step for window tests and tools. Minimising pauses the app and restoring resumes it; closing
/// quits the engine (a pause, then the registries are disposed) before the window goes. One window per process;
/// every call on the thread that opened it.
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    private readonly RaylibRenderBackend backend;
    private long lastTimestamp;
    private bool minimised;

    public DesktopHost(DesktopHostOptions? options = null, AppLog? log = null, TimeProvider? clock = null)
    {
        Options = options ?? new DesktopHostOptions();
        Log = log ?? new AppLog();
        Clock = clock ?? TimeProvider.System;
        Engine = new Engine(Log, Clock);
        backend = new RaylibRenderBackend(Log);
        Render = RenderSystem.Attach(Engine, backend);
        Render.Settings.TargetFrameRate = Options.TargetFrameRate;
        Input = DesktopInput.Attach(Engine);
        Overlay = FrameOverlay.Attach(Engine, Render, static () => Raylib.IsKeyPressed(KeyboardKey.F3));
    }

    public DesktopHostOptions Options { get; }

    public Engine Engine { get; }

    public AppLog Log { get; }

    public TimeProvider Clock { get; }

    public RenderSystem Render { get; }

    public DesktopInput Input { get; }

    /// <summary>The frame-time overlay; F3 shows and hides it.</summary>
    public FrameOverlay Overlay { get; }

    public bool IsOpen { get; private set; }

    /// <summary>Opens the window and loads scene <paramref name="sceneIndex"/> as the first scene.</summary>
    public void Start(int sceneIndex = 0)
    {
        if (IsOpen)
        {
            throw new InvalidOperationException("The window is already open.");
        }

        OpenWindow();
        Render.RefreshScreenSize();
        Engine.LoadFirstScene(sceneIndex);
        lastTimestamp = Clock.GetTimestamp();
    }

    /// <summary>Opens the window if needed and runs frames until the window is closed or the engine quits, then closes.</summary>
    public void Run(int sceneIndex = 0)
    {
        if (!IsOpen)
        {
            Start(sceneIndex);
        }

        while (IsOpen)
        {
            if (!Step())
            {
                break;
            }
        }

        Close();
    }

    /// <summary>Runs <paramref name="count"/> frames (fewer if the window is closed meanwhile); false when it was closed.</summary>
    public bool RunFrames(int count)
    {
        RequireOpen();
        for (var i = 0; i < count; i++)
        {
            if (!Step())
            {
                Close();
                return false;
            }
        }

        return true;
    }

    /// <summary>Runs one more frame and writes it, as drawn, to a PNG at <paramref name="path"/>.</summary>
    public CapturedFrame CaptureFrame(string path)
    {
        RequireOpen();
        backend.RequestCapture(path);
        RunFrame();
        return backend.LastCapture ?? throw new InvalidOperationException("The frame was not captured.");
    }

    /// <summary>Quits the engine (pause, registries disposed) and closes the window. Safe to call twice.</summary>
    public void Close()
    {
        if (!Engine.IsQuitRequested)
        {
            Engine.Quit();
        }

        if (IsOpen)
        {
            backend.Dispose();
            Raylib.CloseWindow();
            IsOpen = false;
        }
    }

    public void Dispose() => Close();

    private void RequireOpen()
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("Start the host before running frames.");
        }
    }
}
