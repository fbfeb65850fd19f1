/*
 * Checks how a preview manager clones templates into a spaced row, draws them through one shared
 * camera into their textures, and parks or destroys them on release. Tests get a handler from
 * Create3dView, usually run headless frames, then compare the manager's row, pool and next free
 * position with the draws the backend recorded. Disposing the handler is the release. The order of
 * creations, releases and frames matters, because positions depend on earlier items and texture
 * release is checked only after a frame has run.
 */
using System.Numerics;
using Core.Ui3d;
using Platform.Rendering;
using Platform.Scenes;

namespace Core.Tests.Ui3d;

/// <summary>
/// xUnit builds a new instance for each test, so each one starts with its own host, an empty row
/// and an empty pool, and nothing parked carries over.
/// </summary>
[Collection(MeasuredAlone.Name)]
public sealed class Ui3dViewManagerTests : IDisposable
{
    /// <summary>
    /// The recipe runs ahead of the manager's creation and adds an ordinary scene camera. That
    /// gives the tests a second camera whose draw must stay separate from the previews' and come
    /// after them.
    /// </summary>
    private readonly PreviewScene scene = new(b =>
    {
        var main = b.CreateObject("Main Camera").AddComponent<Camera>();
        main.Transform.Position = new Vector3(0f, 5f, -10f);
    });

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Read through the scene on each use because reloading the scene runs its recipe again and
    /// replaces the manager; a reference kept from before the load would point at the old one.
    /// </summary>
    private Ui3dViewManager Manager => scene.Manager;

    [Fact]
    public void Creation_makes_a_disabled_camera_at_the_scene_root_an_inactive_pool_at_the_origin_and_the_row_root_500_below()
    {
        var camera = scene.Camera;
        Assert.Equal("Ui3dView Camera", camera.GameObject.Name);
        Assert.Null(camera.Transform.Parent);
        Assert.False(camera.Enabled);
        Assert.Equal(CameraClearFlags.SolidColor, camera.clearFlags);
        Assert.DoesNotContain(camera, scene.Host.Render.Cameras);

        var pool = Manager.PoolTransform;
        Assert.Equal(("Ui3dViewPool", false), (pool.GameObject.Name, pool.GameObject.ActiveSelf));
        Assert.Same(Manager.Transform, pool.Parent);
        // The manager stands at (3, 2, -4) and is turned 30 degrees, so a pool or row root merely
        // left at local zero would fail these world position checks.
        AssertNear(Vector3.Zero, pool.Position);

        var root = Manager.RootTransform;
        Assert.Equal(("Ui3dViewRoot", true), (root.GameObject.Name, root.GameObject.ActiveInHierarchy));
        Assert.Same(Manager.Transform, root.Parent);
        AssertNear(new Vector3(0f, -500f, 0f), root.Position);

        // The frame runs with no previews, proving that the disabled camera draws nothing by
        // itself.
        scene.Host.RunFrame();
        Assert.Empty(scene.PreviewDraws());
    }

    [Fact]
    public void Previews_stand_in_a_row_each_after_the_last_ones_width_and_15_units_each_with_a_texture_of_its_own()
    {
        // Each item starts at the previous start plus the previous width plus 15: 0, then 0 + 2 +
        // 15 = 17, then 17 + 4 + 15 = 36, then 36 + 1 + 15 = 52. The next free place is 52 + 0.5 +
        // 15 = 67.5.
        var wide = Manager.Create3dView(PreviewTemplates.Box("Wide", 2f, textureX: 128, textureY: 64));
        var wider = Manager.Create3dView(PreviewTemplates.Box("Wider", 4f));
        var effect = Manager.Create3dView(PreviewTemplates.Sparkle());
        var narrow = Manager.Create3dView(PreviewTemplates.Box("Narrow", 0.5f));

        // The effect draws nothing on its root, so it counts one unit wide, whatever its children draw.
        Assert.Equal([0f, 17f, 36f, 52f], scene.RowX());
        Assert.Equal(new Vector3(67.5f, 0f, 0f), Manager.LastItemPosition);

        // The root is not turned with the manager: the row runs along world x, 500 units down.
        AssertNear(new Vector3(36f, -500f, 0f), effect.Item.Transform.Position);
        AssertNear(new Vector3(52f, -500f, 0f), narrow.Item.Transform.Position);

        var go = wide.Item.GameObject;
        Assert.Equal($"Wide#{go.InstanceId}", go.Name);
        Assert.Equal((128, 64), (wide.GetRenderTexture().Width, wide.GetRenderTexture().Height));
        Assert.Equal((256, 256, 16), (wider.GetRenderTexture().Width, wider.GetRenderTexture().Height, wider.GetRenderTexture().DepthBufferBits));
        // The set drops equal entries, so a count of 4 means that no two previews share a texture.
        Assert.Equal(4, new HashSet<RenderTexture> { wide.GetRenderTexture(), wider.GetRenderTexture(), effect.GetRenderTexture(), narrow.GetRenderTexture() }.Count);
        Assert.Equal([wide.Item, wider.Item, effect.Item, narrow.Item], Manager.Items);
    }

    [Fact]
    public void Every_frame_the_shared_camera_draws_each_live_preview_from_its_mount_into_its_texture_in_order()
    {
        var first = Manager.Create3dView(PreviewTemplates.Box("First", 2f, fieldOfView: 30f));
        var second = Manager.Create3dView(PreviewTemplates.Box("Second", 1f, fieldOfView: 50f));

        scene.Host.RunFrame();

        var draws = scene.Backend.CameraDraws;
        // Two preview draws and one main camera draw. The previews come first, so their textures
        // are already filled when the main view is drawn in the same frame.
        Assert.Equal(3, draws.Count);
        Assert.Equal([first.GetRenderTexture(), second.GetRenderTexture()], [draws[0].Target!, draws[1].Target!]);
        Assert.Equal("Main Camera", draws[2].Camera.GameObject.Name);
        var expectedForward = Vector3.Transform(Vector3.UnitZ, PreviewTemplates.MountRotation);
        for (var i = 0; i < 2; i++)
        {
            var item = (i == 0 ? first : second).Item;
            Assert.Same(scene.Camera, draws[i].Camera);
            AssertNear(item.cameraTransform.Position, draws[i].Position);
            AssertNear(expectedForward, draws[i].Forward);
            Assert.Equal(item.cameraFieldOfView, draws[i].FieldOfView);
        }

        // The second box starts at x = 17 on a row 500 down, and its mount adds (0, 1, -4), giving
        // (17, -499, -4).
        AssertNear(new Vector3(17f, -499f, -4f), draws[1].Position);

        // Afterwards the camera hangs on the last mount, disabled, out of the frame's cameras.
        Assert.Same(second.Item.cameraTransform, scene.Camera.Transform.Parent);
        Assert.False(scene.Camera.Enabled);
        Assert.DoesNotContain(scene.Camera, scene.Host.Render.Cameras);

        scene.Host.RunFrames(2);
        // One frame ran above and two more here, so three renders each means one draw per preview
        // per frame.
        Assert.Equal((3, 3), (first.GetRenderTexture().RenderCount, second.GetRenderTexture().RenderCount));
        Assert.True(first.GetRenderTexture().IsCreated);
    }

    [Fact]
    public void Release_parks_the_first_of_a_template_destroys_the_second_and_reuse_takes_the_parked_one_back()
    {
        // Widths 2, 2 and 3 put the three items at 0, 17 and 34 before anything is released.
        var crate1 = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        var crate2 = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        var barrel = Manager.Create3dView(PreviewTemplates.Box("Barrel", 3f));
        var (parked, texture) = (crate1.Item, crate1.GetRenderTexture());
        Assert.NotEqual(crate1.Item.GameObject.Name, crate2.Item.GameObject.Name);
        Assert.StartsWith("Crate#", crate2.Item.GameObject.Name, StringComparison.Ordinal);
        scene.Host.RunFrame();

        // Parking: out of the row, under the inactive holder, texture kept; the rest close up from x = 0.
        crate1.Dispose();
        // The pool is keyed by template name without the instance suffix, which is how a later
        // request for the same template finds the parked object.
        Assert.Same(parked, Assert.Single(Manager.Pool, p => p.Key == "Crate").Value);
        Assert.Same(Manager.PoolTransform, parked.Transform.Parent);
        Assert.False(parked.GameObject.ActiveInHierarchy);
        // With the first crate gone, the second moves to 0 and the barrel to 17, so the next free
        // place is 17 + 3 + 15 = 35.
        Assert.Equal([0f, 17f], scene.RowX());
        Assert.Equal(35f, Manager.LastItemPosition.X);

        // A second of the same template goes for good, leaving a gap; nothing is laid out again.
        crate2.Dispose();
        Assert.True(crate2.Item.GameObject.IsDestroyed);
        Assert.Equal([17f], scene.RowX());
        Assert.Equal(35f, Manager.LastItemPosition.X);
        // The pool holds one object per template name, and the one parked first keeps its place.
        Assert.Same(parked, Assert.Single(Manager.Pool).Value);

        scene.Host.RunFrame();
        Assert.True(crate2.GetRenderTexture().IsReleased);
        Assert.False(texture.IsReleased);
        Assert.Equal([barrel.GetRenderTexture()], scene.PreviewDraws());

        // Reuse: the same object and texture, after the last live preview.
        var again = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        Assert.Same(parked, again.Item);
        Assert.Same(texture, again.GetRenderTexture());
        Assert.Empty(Manager.Pool);
        Assert.True(parked.GameObject.ActiveInHierarchy);
        // The reused crate is appended at the next free place, 35, and does not fill the gap at 0.
        Assert.Equal([17f, 35f], scene.RowX());
        scene.Host.RunFrame();
        Assert.Equal([barrel.GetRenderTexture(), texture], scene.PreviewDraws());

        // Parking the barrel lays the row out again from x = 0.
        barrel.Dispose();
        Assert.Equal([0f], scene.RowX());
        Assert.Equal(17f, Manager.LastItemPosition.X);
    }

    [Fact]
    public void A_template_named_with_a_hash_is_parked_under_its_whole_name_and_never_handed_to_another_template()
    {
        var blue = Manager.Create3dView(PreviewTemplates.Box("Gem#Blue", 1f));
        var parked = blue.Item;
        // The instance id follows the last hash. Cutting the name at the first one would park this
        // object as "Gem", and the plain gem requested below would wrongly receive it.
        Assert.Equal($"Gem#Blue#{parked.GameObject.InstanceId}", parked.GameObject.Name);

        blue.Dispose();
        Assert.Equal(["Gem#Blue"], Manager.Pool.Keys);

        var plainGem = Manager.Create3dView(PreviewTemplates.Box("Gem", 1f));
        Assert.NotSame(parked, plainGem.Item);
        Assert.Same(parked, Manager.Create3dView(PreviewTemplates.Box("Gem#Blue", 1f)).Item);
    }

    [Fact]
    public void A_template_without_an_item_fails_with_its_name_and_its_clone_stays_under_the_root_untracked()
    {
        var crate = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));

        var error = Assert.Throws<InvalidOperationException>(() => Manager.Create3dView(PreviewTemplates.Plain("Plain")));

        Assert.Equal("Component Ui3dViewItem doesn't contain on Plain object", error.Message);
        Assert.Equal([crate.Item], Manager.Items);
        // The failed call leaves the next free place at 0 + 2 + 15 = 17, so the stray clone takes
        // no room in the row.
        Assert.Equal(17f, Manager.LastItemPosition.X);
        var root = Manager.RootTransform;
        Assert.Equal(2, root.ChildCount);
        Assert.StartsWith("Plain#", root.GetChild(1).GameObject.Name, StringComparison.Ordinal);
        scene.Host.RunFrame();
        Assert.Equal([crate.GetRenderTexture()], scene.PreviewDraws());
    }

    [Fact]
    public void A_preview_whose_object_is_gone_is_not_drawn_and_its_release_only_takes_it_out_of_the_row()
    {
        var crate = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        var barrel = Manager.Create3dView(PreviewTemplates.Box("Barrel", 3f));
        crate.Item.GameObject.Destroy();

        scene.Host.RunFrame();
        Assert.Equal([barrel.GetRenderTexture()], scene.PreviewDraws());
        Assert.True(crate.GetRenderTexture().IsReleased);

        crate.Dispose();
        Assert.Equal([barrel.Item], Manager.Items);
        Assert.Empty(Manager.Pool);
        // Releasing a destroyed preview does not lay the row out again, so the barrel stays at 17.
        Assert.Equal([17f], scene.RowX());

        // A parked object destroyed meanwhile is not handed out again: a new one is made.
        barrel.Dispose();
        // Destroyed while parked, so the pool still has an entry for "Barrel" whose object can no
        // longer be used.
        barrel.Item.GameObject.Destroy();
        var fresh = Manager.Create3dView(PreviewTemplates.Box("Barrel", 3f));
        Assert.NotSame(barrel.Item, fresh.Item);
        Assert.True(fresh.Item.GameObject.IsAlive);
        Assert.Equal([0f], scene.RowX());
    }

    [Fact]
    public void Disposing_a_handler_again_does_not_take_the_preview_from_its_next_holder()
    {
        var first = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        first.Dispose();
        var next = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        // Both handlers now refer to the same item, the precondition for this test: a second
        // release through the old one could otherwise park a preview that is in use.
        Assert.Same(first.Item, next.Item);

        first.Dispose();

        Assert.Equal([next.Item], Manager.Items);
        Assert.True(next.Item.GameObject.IsAlive);
        Assert.Empty(Manager.Pool);
        scene.Host.RunFrame();
        Assert.Equal([next.GetRenderTexture()], scene.PreviewDraws());
    }

    [Fact]
    public void The_shared_camera_outlives_the_destroyed_preview_it_last_drew_from()
    {
        var crate1 = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        var crate2 = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        scene.Host.RunFrame();
        // The camera is now a child of the second crate's mount. Destroying that crate would
        // destroy the camera too unless it is detached first.
        Assert.Same(crate2.Item.cameraTransform, scene.Camera.Transform.Parent);

        // The first release parks its crate and fills the pool's place for that name, which forces
        // the second release to destroy the object holding the camera.
        crate1.Dispose();
        crate2.Dispose();
        scene.Host.RunFrame();

        Assert.True(scene.Camera.GameObject.IsAlive);
        Assert.Null(scene.Camera.Transform.Parent);
        var barrel = Manager.Create3dView(PreviewTemplates.Box("Barrel", 3f));
        scene.Host.RunFrame();
        var draw = Assert.Single(scene.Backend.CameraDraws, d => d.Camera == scene.Camera);
        Assert.Same(barrel.GetRenderTexture(), draw.Target);
        AssertNear(barrel.Item.cameraTransform.Position, draw.Position);
    }

    [Fact]
    public void Leaving_the_scene_takes_the_previews_parked_ones_and_the_camera_with_it()
    {
        var live = Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        var parked = Manager.Create3dView(PreviewTemplates.Box("Barrel", 3f));
        parked.Dispose();
        scene.Host.RunFrame();
        // Captured before the load, since both properties lead to the new manager afterwards.
        var (oldCamera, oldManager) = (scene.Camera, Manager);

        scene.Host.Engine.LoadScene(0);
        scene.Host.RunFrame();

        Assert.True(oldCamera.GameObject.IsDestroyed);
        Assert.True(live.GetRenderTexture().IsReleased && parked.GetRenderTexture().IsReleased);
        Assert.NotSame(oldManager, Manager);
        Assert.Empty(Manager.Items);
    }

    [Fact]
    public void Drawing_steady_previews_allocates_nothing()
    {
        Manager.Create3dView(PreviewTemplates.Box("Crate", 2f));
        Manager.Create3dView(PreviewTemplates.Sparkle());
        Manager.Create3dView(PreviewTemplates.Box("Barrel", 3f));
        // Warm-up frames let one-time allocations, such as creating textures, happen before the
        // measurement starts.
        scene.Host.RunFrames(5);

        // This counter covers the calling thread only, so the check speaks for work the frames do
        // on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Host.RunFrames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// World positions pass through the manager's offset and 30 degree turn, which leaves rounding
    /// errors, so they are compared within 0.001. Local row positions are compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
