using Platform.Scenes;

namespace Platform.Input;

/// <summary>
/// The engine's input phase with a recorder behind it: the source (the window's mouse and touch screen, scripted
/// touches, or the touches of a replay being played) fills the frame's touches, then the recorder sees them.
/// The source can be switched between frames.
/// </summary>
public sealed class RecordingInput : IInputPhase
{
    private readonly InputState state;
    private readonly ITouchRecorder recorder;

    public RecordingInput(IInputPhase source, InputState state, ITouchRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(recorder);
        Source = source;
        this.state = state;
        this.recorder = recorder;
    }

    /// <summary>Where the touches come from.</summary>
    public IInputPhase Source { get; set; }

    /// <summary>Puts a recorder between the engine's current input source and the engine.</summary>
    /// <exception cref="InvalidOperationException">The engine has no input source yet.</exception>
    public static RecordingInput Attach(Engine engine, InputState state, ITouchRecorder recorder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var source = engine.Input ?? throw new InvalidOperationException("Attach an input source to the engine before recording it.");
        var recording = new RecordingInput(source, state, recorder);
        engine.Input = recording;
        return recording;
    }

    public void PollInput()
    {
        Source.PollInput();
        recorder.RecordFrame(state);
    }
}
