using Game.Tests.Architecture.ConstCycleFixture.Settings;

namespace Game.Tests.Architecture.ConstCycleFixture.User;

/// <summary>Reads a const of the settings namespace back: a cycle no type reference in the assembly shows.</summary>
public static class Records
{
    public const int Count = 3;

    public static int Room() => Limits.Max - Count;
}
