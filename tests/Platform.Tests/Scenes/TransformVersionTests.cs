using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class TransformVersionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Caches keep the version they last saw: every change must give a version the transform never had before,
    // which holds as long as the version only grows.
    [Fact]
    public void A_grandchild_gets_a_new_version_whenever_it_or_an_ancestor_moves_or_its_parent_changes()
    {
        var grandparent = host.Engine.CreateObject("grandparent").Transform;
        var parent = host.Engine.CreateObject("parent").Transform;
        var other = host.Engine.CreateObject("other").Transform;
        var child = host.Engine.CreateObject("child").Transform;
        parent.SetParent(grandparent);
        child.SetParent(parent);

        // A parent that has changed far less often than the old one: the sum along the chain would fall back.
        for (var i = 0; i < 5; i++)
        {
            grandparent.Position = new Vector3(i, 0f, 0f);
        }

        var last = child.Version;
        var changes = new (string Name, Action Change)[]
        {
            ("own move", () => child.LocalPosition = Vector3.One),
            ("parent turn", () => parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f)),
            ("grandparent scale", () => grandparent.LocalScale = new Vector3(2f, 2f, 2f)),
            ("to a fresh parent", () => child.SetParent(other)),
            ("fresh parent moves", () => other.Position = Vector3.UnitZ),
            ("back under the old parent", () => child.SetParent(parent)),
            ("to the scene root", () => child.SetParent(null)),
            ("moved at the root", () => child.Position = Vector3.UnitY),
        };

        foreach (var (name, change) in changes)
        {
            change();
            Assert.True(child.Version > last, $"after '{name}' the child's version went from {last} to {child.Version}");
            last = child.Version;
        }

        var steady = child.Version;
        _ = child.Position;
        _ = grandparent.Rotation;
        Assert.Equal(steady, child.Version);
    }
}
