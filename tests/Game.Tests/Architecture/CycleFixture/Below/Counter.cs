namespace Game.Tests.Architecture.CycleFixture.Below;

/// <summary>Named by both sides of the cycle, naming neither: it stays out of the cycle.</summary>
public sealed class Counter
{
    public int value;
}
