namespace Platform.Tests.Rendering;

/// <summary>
/// Raylib has one window per process: window tests run one at a time, in the collection of this name.
/// xunit reads collection definitions from the test assembly alone, so every test project with window tests
/// declares the collection once, on a class of its own:
/// <c>[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]</c>.
/// </summary>
public static class WindowCollection
{
    public const string Name = "Window";
}
