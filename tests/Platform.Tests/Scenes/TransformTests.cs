/*
 * Checks the transform's rotations, parenting, world matrices, active flags and sibling order on
 * objects made by a headless engine. No test runs a frame, so every change must show as soon as
 * the property is read again. The expected values fix the conventions: forward is +Z, up is +Y, a
 * positive yaw turns towards +X, and a world matrix is the local one multiplied by each parent's
 * in turn.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.3f, -0.5f, 2f)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var go = host.Engine.CreateObject("looker");

        go.Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);

        AssertClose(direction, go.Transform.Forward);
        // The forward direction alone leaves the roll open, so this checks that the result isn't
        // upside down.
        Assert.True(go.Transform.Up.Y >= 0f);
    }

    [Fact]
    public void A_yaw_of_90_degrees_turns_forward_to_the_right()
    {
        var go = host.Engine.CreateObject("turner");
        go.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        AssertClose(Vector3.UnitX, go.Transform.Forward);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The child is 4 along world +Z from the parent. A yaw of 90 degrees makes that the parent's
    /// -X and the scale of 2 halves it, hence the local (-2, 0, 0). Moving the parent to (0, 1, 0)
    /// then carries the same world offset along, giving (0, 1, 4).
    /// </summary>
    [Fact]
    public void Reparenting_keeps_the_world_placement_and_children_follow_their_parent()
    {
        var parent = host.Engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = host.Engine.CreateObject("child");
        child.Transform.Position = new Vector3(10f, 0f, 4f);

        child.Transform.SetParent(parent.Transform);

        AssertClose(new Vector3(10f, 0f, 4f), child.Transform.Position);
        AssertClose(new Vector3(-2f, 0f, 0f), child.Transform.LocalPosition);
        parent.Transform.Position = new Vector3(0f, 1f, 0f);
        AssertClose(new Vector3(0f, 1f, 4f), child.Transform.Position);
        // An object with a parent is no longer listed as a root.
        Assert.DoesNotContain(child, host.Engine.RootObjects);
    }

    /// <summary>
    /// The two quarter turns tell the order of composition apart. The child's pitch takes +Z to -Y
    /// and the parent's yaw leaves that alone; the other way round, forward would end at +X.
    /// </summary>
    [Fact]
    public void A_child_turns_inside_its_parent_the_same_way_its_matrix_does()
    {
        var parent = host.Engine.CreateObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = parent.CreateChild("child");
        child.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var fromMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.Transform.LocalToWorldMatrix));

        AssertClose(fromMatrix, child.Transform.Forward);
        AssertClose(new Vector3(0f, -1f, 0f), child.Transform.Forward);

        // Setting the world rotation under a turned parent must store a local one that cancels the
        // parent's yaw. Detaching afterwards must keep the world rotation, so forward stays +Z.
        child.Transform.Rotation = Quaternion.Identity;
        AssertClose(Vector3.UnitZ, child.Transform.Forward);
        child.Transform.SetParent(null);
        AssertClose(Vector3.UnitZ, child.Transform.Forward);
    }

    [Fact]
    public void A_world_matrix_read_before_follows_every_later_change_of_the_chain()
    {
        var root = host.Engine.CreateObject("root");
        var middle = host.Engine.CreateObject("middle");
        var leaf = host.Engine.CreateObject("leaf");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var other = host.Engine.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(0f, 5f, 0f);

        // Each change is made after the leaf's matrix was read, so a matrix kept from before would show.
        Action[] changes =
        [
            () => root.Transform.LocalPosition = new Vector3(0f, 0f, 2f),
            () => middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f),
            () => root.Transform.LocalScale = new Vector3(2f),
            () => middle.Transform.SetParent(other.Transform, worldPositionStays: false),
            () => other.Transform.LocalPosition = new Vector3(3f, 5f, 0f),
            () => leaf.Transform.SetParent(null),
        ];
        foreach (var change in changes)
        {
            // The value is thrown away; the read is there so that a cached matrix exists before
            // the change.
            _ = leaf.Transform.LocalToWorldMatrix;
            change();
            var expected = leaf.Transform.LocalMatrix;
            // Rebuilds the world matrix from the local ones, leaf first and root last, as row
            // vectors require. After the last change the leaf has no parent, so the loop does
            // nothing and the local matrix is the answer.
            for (var t = leaf.Transform.Parent; t is not null; t = t.Parent)
            {
                expected *= t.LocalMatrix;
            }

            Assert.Equal(expected, leaf.Transform.LocalToWorldMatrix);
            Assert.Equal(expected.Translation, leaf.Transform.Position);
        }
    }

    /// <summary>
    /// A child is active in the hierarchy only if its parent is too. Its own flag must survive the
    /// parent's switch, or turning the parent on again couldn't restore the child.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_deactivates_the_hierarchy_but_keeps_the_childs_own_flag()
    {
        var parent = host.Engine.CreateObject("parent");
        var child = parent.CreateChild("child");

        parent.SetActive(false);

        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Sibling_order_moves_with_set_as_last_sibling()
    {
        var parent = host.Engine.CreateObject("parent");
        var a = parent.CreateChild("a");
        parent.CreateChild("b");
        parent.CreateChild("c");

        // Moves the first child from index 0 to 2 and shifts the other two down by one.
        a.Transform.SetAsLastSibling();

        Assert.Equal(["b", "c", "a"], Enumerable.Range(0, 3).Select(i => parent.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    /// <summary>
    /// Allows for the rounding of sines and square roots. A NaN in either vector fails as well,
    /// since its distance is never below the limit.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
