using System.Collections;

namespace Platform.Scenes;

/// <summary>A running routine: an iterator stepped by the frame loop. Yield null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/> or another iterator.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Stack.Push(steps);
    }

    public Component Owner { get; }

    /// <summary>True until the routine runs out or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new(2);

    internal double WaitUntilTime { get; set; } = double.NegativeInfinity;

    internal bool WaitRealtime { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    internal long StartedFrame { get; set; }
}
