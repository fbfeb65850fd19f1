using Game.Tests.Architecture.CycleFixture.Below;
using Game.Tests.Architecture.CycleFixture.Left;

namespace Game.Tests.Architecture.CycleFixture.Right;

/// <summary>Names the left-hand namespace through its base type, closing the cycle.</summary>
public sealed class Target : Launcher
{
    public int Hits { get; set; }

    public Counter? LastCount { get; set; }
}
