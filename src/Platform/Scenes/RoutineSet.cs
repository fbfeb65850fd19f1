namespace Platform.Scenes;

/// <summary>The routines one component runs, so they can all stop with it.</summary>
internal sealed class RoutineSet
{
    public List<Routine> Items { get; } = new(2);
}
