using Platform.Scenes;


namespace Client.Spawners;

/// <summary>
/// The input block flag: true while the front slot is empty, and when the app starts. One per engine, so it
/// outlives scene reloads like a program-wide flag while tests on separate engines stay apart.
/// </summary>
public sealed class InputBlocker
{
    private bool isBlocked = true;

    public bool IsBlocked => isBlocked;

    public void SetBlock(bool blocked) => isBlocked = blocked;

    /// <summary>The engine's flag, made on first use.</summary>
    public static InputBlocker For(Engine engine)
    {
        var blocker = engine.FindSystem<InputBlocker>();
        if (blocker is null)
        {
            blocker = new InputBlocker();
            engine.AddSystem(blocker);
        }

        return blocker;
    }
}
