using Game.Tests.Architecture.CycleFixture.Below;
using Game.Tests.Architecture.CycleFixture.Right;

namespace Game.Tests.Architecture.CycleFixture.Left;

/// <summary>Names the right-hand namespace only inside a method body, and a namespace below both in a field.</summary>
public class Launcher
{
    public Counter count = new();

    public static int Launch() => new Target().Hits;
}
