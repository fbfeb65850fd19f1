namespace Client.Spawners;

/// <summary>
/// The input block flag: true while the front slot is empty, and when the app starts. One per app, bound in the
/// project registry, so it outlives scene reloads like a program-wide flag while tests on separate apps stay apart.
/// </summary>
public sealed class InputBlocker
{
    public bool IsBlocked { get; private set; } = true;

    public void SetBlock(bool blocked) => IsBlocked = blocked;
}
