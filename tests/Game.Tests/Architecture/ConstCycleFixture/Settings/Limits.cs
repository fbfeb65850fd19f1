using Game.Tests.Architecture.ConstCycleFixture.User;

namespace Game.Tests.Architecture.ConstCycleFixture.Settings;

/// <summary>Reads a const of the user namespace, which the compiler copies into this body as a plain number.</summary>
public static class Limits
{
    public const int Max = 8;

    public static int Slots() => Records.Count * 2;
}
