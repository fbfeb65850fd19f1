using Platform.Scenes;

namespace Platform.Input;

/// <summary>Where a host's touches come from: it fills <see cref="State"/> in the engine's input phase.</summary>
public interface IInputSource : IInputPhase
{
    /// <summary>The touches of the current frame, as components read them.</summary>
    InputState State { get; }
}
