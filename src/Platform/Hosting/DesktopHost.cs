using Platform.Diagnostics;
using Platform.Diagnostics.Overlay;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Raylib_cs;

namespace Platform.Hosting;

/// <summary>
/// The engine in a desktop window: a resizable portrait window, the Raylib renderer, mouse and touch input and a
/// clock, the system's unless one is given. <see cref="Run"/> loops until the window closes; <see cref="RunFrames"/>
/// and <see cref="CaptureFrame"/> drive it step by step for window tests and tools. Minimising pauses the app and restoring resumes it; closing
/// quits the engine (a pause, then the registries are disposed) before the window goes. One window per process;
/// every call on the thread that opened it.
/// </summary>
public sealed partial class DesktopHost : EngineHost
{
    private readonly RaylibRenderBackend backend;
    private long lastTimestamp;
    private bool minimised;
    private bool sceneSettled;

    /// <param name="options">How the window opens; the defaults when not given.</param>
    /// <param name="log">The app log; a new one when not given.</param>
    /// <param name="clock">
    /// Every wait, local date and frame delta goes through it: each frame lasts as long as the clock has moved since
    /// the previous one. Tests give a fake clock at a stated time, with its local time zone set, and move it a frame at
    /// a time, so nothing they check depends on the machine's clock or time zone. The system's clock when not given.
    /// </param>
    /// <param name="input">Where touches come from; the mouse and touch screen when not given (a test scripts them).</param>
    public DesktopHost(DesktopHostOptions? options = null, AppLog? log = null, TimeProvider? clock = null, IInputSource? input = null)
        : this(log ?? new AppLog(), options ?? new DesktopHostOptions(), clock ?? TimeProvider.System, input)
    {
    }

    private DesktopHost(AppLog log, DesktopHostOptions options, TimeProvider clock, IInputSource? input)
        : this(options, log, clock, new RaylibRenderBackend(log), input ?? new DesktopInput(new InputState()))
    {
    }

    private DesktopHost(DesktopHostOptions options, AppLog log, TimeProvider clock, RaylibRenderBackend backend, IInputSource input)
        : base(log, clock, backend, input)
    {
        Options = options;
        this.backend = backend;
        Render.Settings.TargetFrameRate = Options.TargetFrameRate;
        Overlay = FrameOverlay.Attach(Engine, Render, static () => Raylib.IsKeyPressed(KeyboardKey.F3));
        Engine.SceneLoaded += _ => sceneSettled = true;
    }

    public DesktopHostOptions Options { get; }

    /// <summary>What draws the frames, for tests that look inside it.</summary>
    internal RaylibRenderBackend Backend => backend;

    /// <summary>Where touches come from: the window's mouse and touch screen unless the host was given a source.</summary>
    public IInputSource Input => InputSource;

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

    public override void Dispose() => Close();

    private void RequireOpen()
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("Start the host before running frames.");
        }
    }
}
