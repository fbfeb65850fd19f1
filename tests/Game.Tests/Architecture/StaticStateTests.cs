/*
 * Runs StaticState.Find over the game's assemblies and compares what it reports with the Allowed
 * list in both directions: a static that is not listed fails, and so does a listed one that is no
 * longer found. A third test runs the finder over the fixture classes, to show that the finder
 * itself tells changeable statics from fixed ones.
 */
using System.Reflection;

namespace Game.Tests.Architecture;

/// <summary>
/// No static state that anyone can change outside the composition root: what a battle depends on lives in the
/// registry or in the objects of its scene, so one battle cannot leak into the next and two engines in one process
/// do not share it. Each entry of <see cref="Allowed"/> says why that static may stay.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>
    /// Each key must equal the part of a finding before its first space, namely the type's full
    /// name, a dot and the member's name. The values are for the reader; no test looks at them.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Platform.Scenes.GameObject.nextInstanceId"] = "a process-wide counter that gives each object a unique number; the number names an object and orders nothing",
        ["Platform.Scenes.StepOverrides.Cache"] = "remembers which steps a component type overrides, a fact of the type; the same for every engine",
        ["Platform.Registry.ConstructorChoice.Cache"] = "remembers a type's constructors, a fact of the type; the same for every registry",
        ["Platform.Registry.InjectionSite.Cache"] = "remembers a type's [Inject] members, a fact of the type; the same for every registry",
        ["Core.Windows.WindowTypeKey.Keys"] = "a process-wide key for each window type, handed out once per type and never changed",
        ["Core.Windows.WindowTypeKey.lastKey"] = "the last key handed out by WindowTypeKey.Keys",
        ["Platform.Audio.RaylibAudioOutput.limiter"] = "Raylib calls the mix processor with no pointer of ours, so the one open device's limiter is reached from a static",
        ["Platform.Hosting.NativeHeap.unavailable"] = "whether the process's C library offers the heap calls: a fact of the process, learnt once",
    };

    /// <summary>
    /// One type stands for each assembly to check. An assembly without an entry here is not looked
    /// at by either list test.
    /// </summary>
    private static readonly Assembly[] Checked =
    [
        typeof(Platform.Scenes.GameObject).Assembly,
        typeof(Core.Timer.Timer).Assembly,
        typeof(Client.Mechanics.Hero).Assembly,
        typeof(GameApp).Assembly,
    ];

    /// <summary>
    /// The theory gets names rather than Assembly objects, and the test looks the assembly up again
    /// in Checked.
    /// </summary>
    public static TheoryData<string> Assemblies => [.. Checked.Select(a => a.GetName().Name!)];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_assembly_keeps_changeable_static_state_but_the_allowed(string assemblyName)
    {
        var found = StaticState.Find(Array.Find(Checked, a => a.GetName().Name == assemblyName)!);

        // Cuts "Core.Windows.WindowTypeKey.lastKey (a static field that can be written)" down to
        // the key before the space. Every finding has its reason after a space, so IndexOf finds
        // one.
        var unexpected = found.FindAll(f => !Allowed.ContainsKey(f[..f.IndexOf(' ', StringComparison.Ordinal)]));
        Assert.True(unexpected.Count == 0, "Static state that can be changed:\n" + string.Join("\n", unexpected));
    }

    [Fact]
    public void Every_allowed_static_is_still_there()
    {
        // Gathered over all the assemblies before comparing, because a key does not say which
        // assembly it belongs to.
        var found = new HashSet<string>();
        foreach (var assembly in Checked)
        {
            foreach (var f in StaticState.Find(assembly))
            {
                found.Add(f[..f.IndexOf(' ', StringComparison.Ordinal)]);
            }
        }

        var gone = Allowed.Keys.Where(k => !found.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "Allowed statics that are gone (take them off the list):\n" + string.Join("\n", gone));
    }

    [Fact]
    public void Each_kind_of_changeable_static_is_found_and_fixed_ones_are_not()
    {
        // The namespace limits the search to the fixture, leaving out this test assembly's other
        // statics, such as Allowed.
        var found = StaticState.Find(typeof(StaticStateTests).Assembly, "Game.Tests.Architecture.StaticStateFixture");

        const string changeable = "Game.Tests.Architecture.StaticStateFixture.Changeable";
        // The order counts: the finder goes through fields, then properties, then events, so the
        // backing field of Shape comes before Setting.
        Assert.Equal(
            [
                $"{changeable}.counter (a static field that can be written)",
                $"{changeable}.Table (a read-only static Int32[] whose contents can be changed)",
                $"{changeable}.Names (a read-only static List whose contents can be changed)",
                $"{changeable}.Later (a read-only static Lazy whose contents can be changed)",
                $"{changeable}.Draws (a read-only static Random whose contents can be changed)",
                $"{changeable}.<Shape>k__BackingField (a read-only static Int32[] whose contents can be changed)",
                $"{changeable}.Setting (a static property that can be set)",
                $"{changeable}.Happened (a static event)",
            ],
            found);
    }
}
