/*
 * Checks the box and the sphere that TransformUtilities reports for a transform, using objects
 * placed in a headless engine. A row of Shapes carries a name, which Make turns into an object,
 * and the centre and size expected for it. The sphere test builds its objects through the same
 * Make, so both tests depend on the position and scales chosen there. xUnit creates the class anew
 * for each case, so no object is shared between cases.
 */
using System.Numerics;
using Core.Ui3d;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Core.Tests.Ui3d;

public sealed class TransformUtilitiesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string, Vector3, Vector3> Shapes => new()
    {
        { "box", new Vector3(1f, 2f, 3f), new Vector3(2f, 3f, 4f) },
        { "turned box", new Vector3(1f, 2f, 3f), new Vector3(4f, 3f, 2f) },
        { "plane", new Vector3(1f, 2f, 3f), new Vector3(2f, 0f, 4f) },
        { "sprite", new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f) },
        { "nothing drawn here, a big box on a child", new Vector3(1f, 2f, 3f), Vector3.One },
        { "box scaled to nothing", new Vector3(1f, 2f, 3f), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Bounds_are_the_world_box_of_the_objects_own_renderer_or_a_unit_box_on_it(string shape, Vector3 center, Vector3 size)
    {
        var go = Make(shape);

        var bounds = TransformUtilities.GetBounds(go.Transform);

        AssertNear(center, bounds.Center);
        AssertNear(size, bounds.Size);
    }

    [Fact]
    public void The_bounding_sphere_is_centred_on_the_bounds_and_reaches_their_corners()
    {
        var go = Make("box");

        var sphere = TransformUtilities.GetBoundingSphere(go.Transform);

        AssertNear(new Vector3(1f, 2f, 3f), sphere.Position);
        // The box measures 2 by 3 by 4, so its half sizes are 1, 1.5 and 2 and the radius is the
        // root of 7.25, about 2.69.
        Assert.Equal(MathF.Sqrt(1f + 2.25f + 4f), sphere.Radius, 4);
        // The unit box that stands in has half sizes of 0.5, so the radius is the root of three
        // times 0.25.
        Assert.Equal(MathF.Sqrt(0.75f), TransformUtilities.GetBoundingSphere(Make("box scaled to nothing").Transform).Radius, 4);
    }

    private GameObject Make(string shape)
    {
        // The parent's (1, 2, 0) and the child's local (0, 0, 3) add up to the expected centre (1,
        // 2, 3), so a result in local space would fail.
        var parent = host.Engine.CreateObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 0f);
        var go = parent.CreateChild(shape);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        switch (shape)
        {
            case "box":
                go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
                go.AddComponent<MeshRenderer>();
                break;
            case "turned box":
                go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
                // A quarter turn about y swaps the x and z extents: 2, 3, 4 becomes 4, 3, 2 in the
                // world.
                go.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 90f, 0f);
                go.AddComponent<MeshRenderer>();
                break;
            case "plane":
                go.Transform.LocalScale = new Vector3(2f, 3f, 4f);
                // The plane is flat, so the y scale of 3 still gives a height of 0.
                go.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Plane;
                break;
            case "sprite":
                // The texture gives 2 by 1 units, yet the expected box is 2 along all three axes.
                go.AddComponent<SpriteRenderer>().sprite = new Sprite("s", new Texture("s", 2, 1), pixelsPerUnit: 1f);
                break;
            case "nothing drawn here, a big box on a child":
                var child = go.CreateChild("big");
                child.Transform.LocalScale = new Vector3(10f, 10f, 10f);
                child.AddComponent<MeshRenderer>();
                break;
            case "box scaled to nothing":
                go.Transform.LocalScale = Vector3.Zero;
                go.AddComponent<MeshRenderer>();
                break;
        }

        return go;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
