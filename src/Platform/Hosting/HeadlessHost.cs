using Platform.Diagnostics;
using Platform.Input;
using Platform.Rendering.Headless;
using Platform.Storage;
using Platform.Timing;

namespace Platform.Hosting;

/// <summary>
/// The engine without a window: the headless renderer (all render state, no drawing), scripted touches, a fixed
/// frame delta, a manual clock advanced with every frame, a temporary data folder removed on dispose. Tests, benchmarks and tools run the real frame loop through it.
/// A failure caught inside a frame (a lifecycle step, a routine) fails the frame call unless
/// <see cref="ThrowOnFailure"/> is cleared.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>The clock starts here, in local time: a weekday morning.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 2, 10, 0, 0, TimeSpan.Zero);

    private readonly bool ownsDataFolder;

    /// <param name="frameDelta">Real seconds each frame lasts.</param>
    /// <param name="clock">The manual clock; <see cref="NewClock"/> when not given.</param>
    /// <param name="dataFolder">Where saved records go; a temporary folder, removed on dispose, when not given.</param>
    /// <param name="backend">The renderer's backend; the headless one with its default screen when not given.</param>
    public HeadlessHost(float frameDelta = 1f / 60f, ManualClock? clock = null, DataFolder? dataFolder = null, HeadlessRenderBackend? backend = null)
        : this(frameDelta, clock ?? NewClock(), dataFolder, backend ?? new HeadlessRenderBackend(), new ScriptedInput(new InputState()))
    {
    }

    private HeadlessHost(float frameDelta, ManualClock clock, DataFolder? dataFolder, HeadlessRenderBackend backend, ScriptedInput input)
        : base(new AppLog(), clock, backend, input)
    {
        FrameDelta = frameDelta;
        Clock = clock;
        Input = input;
        Log.Written += (level, line) => LogLines.Add((level, line));
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-tests", Guid.NewGuid().ToString("N")));
        Engine.CollectFailures = true;
    }

    /// <summary>Scripted touches, fed to the engine frame by frame.</summary>
    public ScriptedInput Input { get; }

    /// <summary>The manual clock the host advances with every frame.</summary>
    public new ManualClock Clock { get; }

    public DataFolder DataFolder { get; }

    /// <summary>Every line the log let through, in order.</summary>
    public List<(LogLevel Level, string Text)> LogLines { get; } = [];

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    public bool ThrowOnFailure { get; set; } = true;

    /// <summary>
    /// Whether frames run the drawing phase (the headless renderer's gathering of render state); tools that play many
    /// battles and look at no picture leave it out. On by default.
    /// </summary>
    public bool Draws { get; set; } = true;

    /// <summary>A manual clock at <see cref="DefaultStart"/> with UTC as its local time zone.</summary>
    public static ManualClock NewClock()
    {
        var clock = new ManualClock(DefaultStart);
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        return clock;
    }

    /// <summary>Loads scene <paramref name="index"/> as the first scene.</summary>
    public void Start(int index = 0)
    {
        Engine.LoadFirstScene(index);
        ThrowIfFailed();
    }

    public void RunFrame()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameDelta));
        Engine.RunFrame(FrameDelta, Draws);
        ThrowIfFailed();
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameDelta) - 1e-4f);
        RunFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    public override void Dispose()
    {
        if (!Engine.IsQuitRequested)
        {
            Engine.Quit();
        }

        if (ownsDataFolder && Directory.Exists(DataFolder.Path))
        {
            Directory.Delete(DataFolder.Path, recursive: true);
        }
    }

    private void ThrowIfFailed()
    {
        if (!ThrowOnFailure || Engine.Failures.Count == 0)
        {
            return;
        }

        var text = string.Join(Environment.NewLine, Engine.Failures);
        Engine.ClearFailures();
        throw new InvalidOperationException("A frame step failed:" + Environment.NewLine + text);
    }
}
