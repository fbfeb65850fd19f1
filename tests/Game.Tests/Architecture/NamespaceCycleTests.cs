/*
 * Reads a namespace graph from a compiled assembly and its source folder, searches it for cycles
 * and words each cycle found as a message. The theory runs this over the product assemblies and
 * expects no cycle. The facts run it over fixture namespaces that are cyclic on purpose, so a
 * search that finds nothing fails there.
 */
using Game.Tests.Architecture.CycleFixture.Left;

namespace Game.Tests.Architecture;

/// <summary>
/// Namespaces inside each assembly depend on each other one way, as the assemblies do: a cycle between namespaces
/// fails with the namespaces in it and, for each edge, one type reference that makes it.
/// </summary>
public sealed class NamespaceCycleTests
{
    public static TheoryData<string, string, string, string> Assemblies => new()
    {
        // The assembly (by a type in it), its root namespace, and one edge its graph must show, so an empty reading cannot pass.
        { typeof(Platform.Scenes.GameObject).Assembly.Location, "Platform", "Platform.Hosting", "Platform.Scenes" },
        { typeof(Core.Timer.Timer).Assembly.Location, "Core", "Core.Windows.Popups", "Core.Windows" },
        { typeof(Client.Mechanics.Hero).Assembly.Location, "Client", "Client.Spawners", "Client.Mechanics" },
        { typeof(GameApp).Assembly.Location, "Game", "Game", "Game.Content" },
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Namespaces_inside_an_assembly_form_no_cycle(string assemblyPath, string root, string knownFrom, string knownTo)
    {
        // The root doubles as the folder name under src, so the two must be spelled alike.
        var graph = NamespaceGraph.Read(assemblyPath, root, RepositorySource.Folder("src", root));

        Assert.Contains(knownTo, graph.EdgesFrom(knownFrom).Keys);
        var cycles = NamespaceCycles.Find(graph);
        // The message is built even when the list is empty, so Describe has to accept no cycles.
        Assert.True(cycles.Count == 0, NamespaceCycles.Describe(graph, cycles));
    }

    [Fact]
    public void A_cycle_is_found_through_base_types_and_method_bodies_and_named_with_a_reference_on_each_edge()
    {
        // The root keeps the const fixture, in the same assembly, out of the graph; its cycle
        // would break the Single below.
        var graph = NamespaceGraph.Read(typeof(Launcher).Assembly.Location, "Game.Tests.Architecture.CycleFixture", RepositorySource.Folder("tests", "Game.Tests"));

        var cycle = Assert.Single(NamespaceCycles.Find(graph));

        Assert.Equal(["Game.Tests.Architecture.CycleFixture.Left", "Game.Tests.Architecture.CycleFixture.Right"], cycle);
        // Right reaches Below through LastCount, so Below was read and is missing from the cycle
        // only because no edge leads back.
        Assert.Contains("Game.Tests.Architecture.CycleFixture.Below", graph.EdgesFrom("Game.Tests.Architecture.CycleFixture.Right").Keys);
        var message = NamespaceCycles.Describe(graph, [cycle]);
        Assert.Contains("Namespace cycle: Game.Tests.Architecture.CycleFixture.Left ⇄ Game.Tests.Architecture.CycleFixture.Right", message);
        Assert.Contains(
            "Game.Tests.Architecture.CycleFixture.Left → Game.Tests.Architecture.CycleFixture.Right: " +
            "Game.Tests.Architecture.CycleFixture.Left.Launcher.Launch (body) names Game.Tests.Architecture.CycleFixture.Right.Target",
            message);
        Assert.Contains(
            "Game.Tests.Architecture.CycleFixture.Right → Game.Tests.Architecture.CycleFixture.Left: " +
            "Game.Tests.Architecture.CycleFixture.Right.Target (base type) names Game.Tests.Architecture.CycleFixture.Left.Launcher",
            message);
    }

    [Fact]
    public void A_cycle_made_only_of_const_reads_is_found_in_the_source_and_named()
    {
        const string root = "Game.Tests.Architecture.ConstCycleFixture";
        // The compiler folds Slots to 3 * 2 = 6 and Room to 8 - 3 = 5, leaving no type reference,
        // so both edges must come from the source folder.
        var graph = NamespaceGraph.Read(typeof(Launcher).Assembly.Location, root, RepositorySource.Folder("tests", "Game.Tests"));

        var cycle = Assert.Single(NamespaceCycles.Find(graph));

        Assert.Equal([$"{root}.Settings", $"{root}.User"], cycle);
        var message = NamespaceCycles.Describe(graph, [cycle]);
        // Const edges are matched in source text, so they name a file where the other edges name a
        // member.
        Assert.Contains($"{root}.User → {root}.Settings: Records.cs reads {root}.Settings.Limits.Max (const)", message);
        Assert.Contains($"{root}.Settings → {root}.User: Limits.cs reads {root}.User.Records.Count (const)", message);
    }
}
