namespace Platform.Input;

/// <summary>Is shown every frame's touches right after the input source has filled them in. Main thread only.</summary>
public interface ITouchRecorder
{
    void RecordFrame(InputState state);
}
