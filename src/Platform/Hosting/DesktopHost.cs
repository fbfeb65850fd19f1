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
    private readonly SteppedInput steppedInput;

    // Started with the host, so the driver is asked while the game is put together.
    private readonly OpenGlCheck openGlCheck = OpenGlCheck.Start();
    private long lastTimestamp;
    private bool minimised;
    private bool sceneSettled;
    private bool openedMultisampled;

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
        : this(options, log, clock, new RaylibRenderBackend(log), new WindowInput(), input)
    {
    }

    private DesktopHost(DesktopHostOptions options, AppLog log, TimeProvider clock, RaylibRenderBackend backend, WindowInput window, IInputSource? input)
        : base(log, clock, backend, input ?? new DesktopInput(new InputState(), window))
    {
        Options = options;
        this.backend = backend;
        WindowInput = window;
        steppedInput = new SteppedInput(InputSource);
        Engine.Input = steppedInput;
        Render.Settings.TargetFrameRate = Options.TargetFrameRate;
        Overlay = FrameOverlay.Attach(Engine, Render, () => WindowInput.WasPressed(Key.F3));
        Engine.SceneLoaded += _ => sceneSettled = true;
    }

    public DesktopHostOptions Options { get; }

    /// <summary>What draws the frames, for tests that look inside it.</summary>
    internal RaylibRenderBackend Backend => backend;

    /// <summary>Where touches come from: the window's mouse and touch screen unless the host was given a source.</summary>
    public IInputSource Input => InputSource;

    /// <summary>The window's keys and mouse button as read for the current frame (the replay bar, F3 and F11 read them too).</summary>
    public WindowInput WindowInput { get; }

    /// <summary>The frame-time overlay; F3 shows and hides it.</summary>
    public FrameOverlay Overlay { get; }

    public bool IsOpen { get; private set; }

    /// <summary>Whether <see cref="Start"/> has loaded the first scene into the open window.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// Opens the window before the engine is composed, so that the game can be put together on another thread
    /// meanwhile: nothing of the engine is read or changed here, and the window keeps the size the options give
    /// until <see cref="Start"/> places it. <paramref name="multisampling"/> is the anti-aliasing the quality preset
    /// will want once composed: it can only be chosen as the window is made.
    /// </summary>
    public void Open(bool multisampling)
    {
        if (IsOpen)
        {
            throw new InvalidOperationException("The window is already open.");
        }

        OpenWindow(multisampling);
    }

    /// <summary>
    /// Opens the window (unless <see cref="Open"/> did), places it where <see cref="InitialPlacement"/> says and
    /// loads scene <paramref name="sceneIndex"/> as the first scene, unless the engine loaded one while the window
    /// opened or a stage is shown (whoever shows it loads the first scene when the stage goes).
    /// </summary>
    public void Start(int sceneIndex = 0)
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("The window is already open.");
        }

        var multisampling = Render.Settings.Current.MsaaSamples > 0;
        if (!IsOpen)
        {
            OpenWindow(multisampling);
        }
        else if (multisampling != openedMultisampled)
        {
            // Raylib keeps a window's multisampling for every later window of the process, so opening this one again
            // could not take it away; the window stays as a change of preset in play leaves it, until the next start.
            Log.Warning($"The window was opened {(openedMultisampled ? "with" : "without")} multisampling, which the graphics preset '{Render.Settings.Current.Name}' does not want; it changes at the next start.");
        }

        IsStarted = true;
        Raylib.SetTargetFPS(Math.Max(Render.Settings.TargetFrameRate, 0));
        PlaceOpenedWindow();
        Render.RefreshScreenSize();
        if (Engine.ActiveSceneIndex < 0 && shown is null)
        {
            Engine.LoadFirstScene(sceneIndex);
        }

        lastTimestamp = Clock.GetTimestamp();
    }

    /// <summary>Opens the window if needed and runs frames until the window is closed or the engine quits, then closes.</summary>
    public void Run(int sceneIndex = 0)
    {
        if (!IsStarted)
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
        RequireStarted();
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
        RequireStarted();
        backend.RequestCapture(path);
        WindowInput.Read();
        RunFrame();
        return backend.LastCapture ?? throw new InvalidOperationException("The frame was not captured.");
    }

    /// <summary>Quits the engine (pause, registries disposed) and closes the window. Safe to call twice.</summary>
    public void Close()
    {
        // A stage shown as the window closes goes with it; the host's own engine quits after it.
        shown?.Dispose();
        if (!Engine.IsQuitRequested)
        {
            Engine.Quit();
        }

        if (IsOpen)
        {
            backend.Dispose();
            WindowInput.Dispose();
            Raylib.CloseWindow();
            IsOpen = false;
        }

        openGlCheck.Finish();
        IsStarted = false;
    }

    public override void Dispose() => Close();

    private void RequireStarted()
    {
        if (!IsStarted)
        {
            throw new InvalidOperationException("Start the host before running frames.");
        }
    }

    private void RequireOpen()
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("Open the window first.");
        }
    }
}
