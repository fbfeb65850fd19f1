/*
 * Checks which cameras and renderers get drawn, in what order and into which target, on a headless
 * host that needs no window. Frame tests build objects in the shared scene, run a frame and read
 * the backend's CameraDraws, where the draws of an earlier frame are gone once the next has run.
 * Sorting tests run no frame: they fill a RenderList straight from the render system's renderers
 * and compare its Opaque or Transparent list. Cameras made by MakeCamera stay at the origin
 * looking along +Z unless a test moves them, so the z given to Place is the distance from the
 * camera.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderSystemTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own started host
    /// with an empty scene and no camera.
    /// </summary>
    private readonly RenderTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The scene's constructor has already attached the render system. The lookups are by type and
    /// must return the very same instances, since a second copy of the settings or layers would
    /// split their state.
    /// </summary>
    [Fact]
    public void Attach_adds_the_parts_components_and_ui_look_for()
    {
        var engine = scene.Host.Engine;
        Assert.Same(scene.Render, engine.Parts.Find<RenderSystem>());
        Assert.Same(scene.Render, engine.Renderer);
        Assert.Same(scene.Render.Settings, engine.Parts.Find<RenderSettings>());
        Assert.Same(scene.Render.Layers, engine.Parts.Find<ScreenLayers>());
        Assert.Same(scene.Backend.Painter, engine.Parts.Find<IUiPainter>());
    }

    /// <summary>
    /// Each case has a depth that would misplace it if depth alone decided: the preview has the
    /// highest depth, 10, yet comes first because it has a texture, and the disabled camera at 0
    /// would fall between -1 and 5.
    /// </summary>
    [Fact]
    public void Texture_cameras_draw_first_then_window_cameras_by_depth_and_disabled_ones_not_at_all()
    {
        var front = MakeCamera("front", depth: 5f);
        var back = MakeCamera("back", depth: -1f);
        var preview = MakeCamera("preview", depth: 10f);
        preview.TargetTexture = new RenderTexture(64, 64);
        var off = MakeCamera("off", depth: 0f);
        off.Enabled = false;

        scene.Host.RunFrame();

        var drawn = scene.Backend.CameraDraws;
        Assert.Equal(["preview", "back", "front"], Names(drawn));
        // Nothing in the test creates the texture explicitly; drawing the camera into it does.
        Assert.True(preview.TargetTexture.IsCreated);
        // The main camera is the enabled window camera with the lowest depth, not the one made
        // first and not the one drawing into a texture.
        Assert.Same(back, scene.Render.MainCamera);
    }

    /// <summary>
    /// Here Render is called between frames, so the draw happens inside the call. The target is
    /// changed between the two calls to show that each draw uses the texture set at that moment.
    /// </summary>
    [Fact]
    public void Render_once_draws_a_disabled_camera_into_its_texture_at_once()
    {
        var camera = MakeCamera("shared", depth: 0f);
        camera.Enabled = false;
        var first = new RenderTexture(32, 32);
        var second = new RenderTexture(32, 32);
        scene.Host.RunFrame();

        camera.TargetTexture = first;
        camera.Render();
        camera.TargetTexture = second;
        camera.Render();

        Assert.Equal((1, 1), (first.RenderCount, second.RenderCount));
        // Indexes 0 and 1 are the two explicit draws because the frame before them drew nothing:
        // its one camera is disabled.
        Assert.Equal([first, second], [scene.Backend.CameraDraws[0].Target!, scene.Backend.CameraDraws[1].Target!]);

        first.Release();
        Assert.False(first.IsCreated);
    }

    /// <summary>
    /// Render calls made in Update belong to the frame being stepped, so they are listed ahead of
    /// that frame's window camera. The second frame shows that the list starts over: it has three
    /// entries, not six.
    /// </summary>
    [Fact]
    public void Render_once_calls_from_a_frame_step_are_kept_with_that_frame_and_record_where_the_camera_stood()
    {
        var main = MakeCamera("main", depth: 0f);
        var shared = MakeCamera("shared", depth: 0f);
        shared.Enabled = false;
        var mover = scene.Create("mover").AddComponent<TwoShotRenderer>();
        mover.camera = shared;
        scene.Host.RunFrame();

        scene.Host.RunFrame();

        var drawn = scene.Backend.CameraDraws;
        Assert.Equal(["shared", "shared", "main"], Names(drawn));
        // By the end of Update the camera stands at x = 2 with a field of view of 45, so finding x
        // = 1 and 30 here proves that the values were recorded at the call and not read later.
        Assert.Equal((new Vector3(1f, 0f, 0f), 30f), (drawn[0].Position, drawn[0].FieldOfView));
        Assert.Equal((new Vector3(2f, 0f, 0f), 45f), (drawn[1].Position, drawn[1].FieldOfView));
        Assert.Equal(Vector3.UnitZ, drawn[2].Forward);
        Assert.Same(main, drawn[2].Camera);

        // With the mover's Update stopped nothing asks for the shared camera any more, and being
        // disabled it isn't drawn by itself.
        mover.Enabled = false;
        scene.Host.RunFrame();
        Assert.Equal(["main"], Names(scene.Backend.CameraDraws));
    }

    [Fact]
    public void Cameras_see_only_enabled_renderers_on_active_objects_of_their_layers()
    {
        var camera = MakeCamera("main", depth: 0f);
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        // Each bit of the mask is a layer: 1 << 0 takes layer 0, where new objects start, while
        // the sprite on layer 3 needs bit 3 and is left out.
        camera.cullingMask = 1 << 0;
        scene.Add<MeshRenderer>("seen");
        scene.Add<MeshRenderer>("disabled").Enabled = false;
        var hidden = scene.Add<MeshRenderer>("inactive");
        hidden.GameObject.SetActive(false);
        var other = scene.Add<SpriteRenderer>("other layer");
        other.GameObject.Layer = 3;
        var destroyed = scene.Add<WorldText>("destroyed");
        destroyed.GameObject.Destroy();

        scene.Host.RunFrame();

        var draw = Assert.Single(scene.Backend.CameraDraws);
        // The mesh counts as opaque. The sprite and the text would count as transparent, so the 0
        // covers both the other layer and the destroyed object.
        Assert.Equal((1, 0), (draw.OpaqueCount, draw.TransparentCount));

        // -1 has every bit set, so layer 3 is now seen as well; the disabled, inactive and
        // destroyed ones stay out whatever the mask.
        camera.cullingMask = -1;
        scene.Host.RunFrame();
        Assert.Equal((1, 1), (scene.Backend.CameraDraws[0].OpaqueCount, scene.Backend.CameraDraws[0].TransparentCount));
    }

    /// <summary>
    /// A mesh marked as a shadow goes to the transparent list, and only when the current preset has
    /// shadows; the floor stays the one opaque renderer at every level.
    /// </summary>
    [Fact]
    public void Shadows_are_drawn_only_at_presets_with_shadows()
    {
        MakeCamera("main", depth: 0f);
        scene.Add<MeshRenderer>("floor");
        var shadow = scene.Add<MeshRenderer>("shadow");
        shadow.shadow = true;
        shadow.color = new Color(0, 0, 0, 110);
        var settings = scene.Render.Settings;

        for (var level = 0; level < settings.Presets.Count; level++)
        {
            settings.SetQualityLevel(level);
            scene.Host.RunFrame();
            var draw = Assert.Single(scene.Backend.CameraDraws);
            Assert.Equal((1, settings.Current.Shadows ? 1 : 0), (draw.OpaqueCount, draw.TransparentCount));
        }

        // The loop takes its expectation from the preset itself, so these two lines make sure that
        // it met both a preset without shadows and one with them.
        Assert.False(settings.Presets[0].Shadows);
        Assert.True(settings.Presets[^1].Shadows);
    }

    /// <summary>
    /// The overlay is the farthest at 20 but comes last, since sorting order is compared before
    /// distance. Three renderers share distance 2: the label was added before the second sprite yet
    /// goes after it because of its kind, and the two sprites keep the order they were added in.
    /// </summary>
    [Fact]
    public void Transparent_renderers_sort_by_order_then_far_to_near_and_a_label_over_its_sprite()
    {
        var camera = MakeCamera("main", depth: 0f);
        var near = Place(scene.Add<SpriteRenderer>("near"), 2f);
        var far = Place(scene.Add<SpriteRenderer>("far"), 9f);
        var label = Place(scene.Add<WorldText>("label"), 2f);
        var sprite = Place(scene.Add<SpriteRenderer>("sprite under label"), 2f);
        var overlay = Place(scene.Add<LineRenderer>("overlay"), 20f);
        overlay.sortingOrder = 1;

        var list = new RenderList();
        list.Fill(camera, scene.Render.Renderers);

        Assert.Equal(new Renderer[] { far, near, sprite, label, overlay }, list.Transparent);
    }

    [Fact]
    public void Opaque_shapes_are_grouped_by_shape_each_in_gathering_order()
    {
        var camera = MakeCamera("main", depth: 0f);
        PrimitiveMesh[] cycle = [PrimitiveMesh.Sphere, PrimitiveMesh.Box, PrimitiveMesh.Plane, PrimitiveMesh.Cylinder, PrimitiveMesh.Box];
        var made = new List<MeshRenderer>();
        for (var i = 0; i < 40; i++)
        {
            // The distances are scattered over 0 to 12 to show that they play no part in the order
            // of opaque shapes.
            var r = Place(scene.Add<MeshRenderer>($"shape {i}"), (i * 7) % 13);
            r.mesh = cycle[i % cycle.Length];
            made.Add(r);
        }

        var list = new RenderList();
        list.Fill(camera, scene.Render.Renderers);

        // One run per shape, so the instanced drawing makes one call for each; within a run, the order they came in.
        var expected = new List<Renderer>();
        // GetValues returns the shapes in ascending order of their values, so the runs must come
        // in that order too. Box stands twice in the cycle and gets 16 of the 40 meshes, the other
        // three 8 each.
        foreach (var shape in Enum.GetValues<PrimitiveMesh>())
        {
            expected.AddRange(made.FindAll(r => r.mesh == shape));
        }

        Assert.Equal(expected, list.Opaque);
    }

    [Fact]
    public void A_crowd_of_transparent_renderers_sorts_fully_and_keeps_equal_ones_in_gathering_order()
    {
        var camera = MakeCamera("main", depth: 0f);
        var twins = new List<Renderer>();
        for (var i = 0; i < 90; i++)
        {
            // Interleaved orders and scattered distances, like pieces with a shadow, a picture and a number each.
            Renderer r = (i % 3) switch
            {
                0 => scene.Add<SpriteRenderer>($"sprite {i}"),
                1 => scene.Add<WorldText>($"text {i}"),
                _ => scene.Add<LineRenderer>($"line {i}"),
            };
            // Lines get order 1 and must all come after the sprites and texts, however far away
            // they are.
            r.sortingOrder = i % 3 == 2 ? 1 : 0;
            // Every sixth renderer is a sprite at exactly 5. The others lie at half units from 0.5
            // to 60.5, so none of them ties with those. Sprite 3 and text 64 both land on 50.5,
            // which leaves their order to the kind.
            Place(r, i % 6 == 0 ? 5f : ((i * 37) % 61) + 0.5f);
            if (i % 6 == 0)
            {
                twins.Add(r);
            }
        }

        var list = new RenderList();
        list.Fill(camera, scene.Render.Renderers);

        var drawn = list.Transparent;
        Assert.Equal(90, drawn.Count);
        for (var i = 1; i < drawn.Count; i++)
        {
            // Comparing neighbours is enough, because an order that holds for each adjacent pair
            // holds for the whole list.
            var (a, b) = (drawn[i - 1], drawn[i]);
            var inOrder = a.sortingOrder < b.sortingOrder
                || (a.sortingOrder == b.sortingOrder && (a.Transform.Position.Z > b.Transform.Position.Z
                    || (a.Transform.Position.Z == b.Transform.Position.Z && a.KindOrder <= b.KindOrder)));
            Assert.True(inOrder, $"'{a.GameObject.Name}' is drawn before '{b.GameObject.Name}'.");
        }

        // The pair check accepts equal renderers either way round, so their order is checked
        // apart. It guards against a plain List.Sort, which doesn't promise to keep equal elements
        // in place.
        var twinsDrawn = new List<Renderer>();
        foreach (var r in drawn)
        {
            if (twins.Contains(r))
            {
                twinsDrawn.Add(r);
            }
        }

        Assert.Equal(twins, twinsDrawn);
    }

    /// <summary>
    /// The backend takes its painter when it is built, so this test needs a host of its own instead
    /// of the shared one. The strip must reach the painter as one quad and then one text, with the
    /// text on top.
    /// </summary>
    [Fact]
    public void Screen_layers_are_drawn_through_the_painter_after_the_cameras()
    {
        var painter = new RecordingPainter();
        using var own = new RenderTestScene(painter);
        own.Render.Layers.Add(new DemoScene.TopStrip());

        own.Host.RunFrame();

        Assert.Equal(["FillQuad", "DrawText"], painter.Calls);
    }

    /// <summary>Each frame, draws one camera from two places with two fields of view.</summary>
    private sealed class TwoShotRenderer : Platform.Scenes.Component
    {
        /// <summary>
        /// Must be set before the first frame runs, as Update uses it without a null check.
        /// </summary>
        public Camera camera = null!;

        protected override void Update()
        {
            camera.Transform.Position = new Vector3(1f, 0f, 0f);
            camera.fieldOfView = 30f;
            camera.Render();
            camera.Transform.Position = new Vector3(2f, 0f, 0f);
            camera.fieldOfView = 45f;
            camera.Render();
        }
    }

    /// <summary>
    /// NaN compares false with every number, which can make a comparison contradict itself and a
    /// sort throw or scramble its neighbours. Of the 200 sprites 20 sit at NaN, 20 at infinity and
    /// 160 at finite distances.
    /// </summary>
    [Fact]
    public void Renderers_at_non_finite_points_sort_without_failing_and_leave_the_others_far_to_near()
    {
        var camera = MakeCamera("main", depth: 0f);
        var finite = new List<Renderer>();
        for (var i = 0; i < 200; i++)
        {
            var r = scene.Add<SpriteRenderer>($"sprite {i}");
            if (i % 5 == 0)
            {
                // A piece whose pose went bad: not a number, or infinitely far.
                Place(r, i % 10 == 0 ? float.NaN : float.PositiveInfinity);
                continue;
            }

            Place(r, ((i * 37) % 101) + 0.5f);
            finite.Add(r);
        }

        var list = new RenderList();
        list.Fill(camera, scene.Render.Renderers);

        Assert.Equal(200, list.Transparent.Count);
        var previous = float.PositiveInfinity;
        foreach (var r in list.Transparent)
        {
            var z = r.Transform.Position.Z;
            // Where the non-finite ones end up is left open; they only have to be in the list,
            // which the count of 200 covers.
            if (!finite.Contains(r))
            {
                continue;
            }

            // Equal distances are allowed because they repeat after 101 sprites: numbers 1 and 102
            // both stand at 37.5.
            Assert.True(z <= previous, $"'{r.GameObject.Name}' at {z} is drawn after a nearer one at {previous}.");
            previous = z;
        }
    }

    /// <summary>
    /// Returns the same renderer with its own type, so that a call can wrap Add and still reach
    /// members such as mesh.
    /// </summary>
    private static T Place<T>(T renderer, float z)
        where T : Renderer
    {
        renderer.Transform.Position = new Vector3(0f, 0f, z);
        return renderer;
    }

    private Camera MakeCamera(string name, float depth)
    {
        var camera = scene.Add<Camera>(name);
        camera.depth = depth;
        return camera;
    }

    private static string[] Names(IReadOnlyList<Platform.Rendering.Headless.CameraDraw> draws)
    {
        var names = new string[draws.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = draws[i].Camera.GameObject.Name;
        }

        return names;
    }
}
