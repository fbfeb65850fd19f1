/*
 * Tests tweens that move and turn scene objects, and what happens to them when their target is
 * destroyed or killed. The host steps 0.1 s per frame, so a 1 s tween takes ten frames and a
 * halfway check comes after five. The runner is attached to the host's engine and advances as
 * frames run. Rotations are read back as Euler angles, which wrap at 360 degrees, so expected
 * angles are wrapped too or compared by their distance around the circle.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public sealed class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly TweenRunner tweens;

    public TransformTweenTests() => tweens = TweenRunner.Attach(host.Engine);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_world_move_under_a_scaled_parent_ends_on_the_world_point_and_a_local_move_on_the_local_one()
    {
        var parent = host.Engine.CreateObject("parent");
        // With the parent at x = 10 and scale 2, the world point (20, 4, 0) is (5, 2, 0) in local
        // terms: (20 - 10) / 2 and 4 / 2. Both forms are checked at the end.
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var worldMoved = parent.CreateChild("world").Transform;
        var localMoved = parent.CreateChild("local").Transform;

        tweens.Move(worldMoved, new Vector3(20f, 4f, 0f), 1f);
        tweens.LocalMove(localMoved, new Vector3(1f, 2f, 3f), 1f);
        host.RunFrames(5);

        // The default ease (out-quad) is at 0.75 halfway.
        AssertClose(new Vector3(17.5f, 3f, 0f), worldMoved.Position);
        AssertClose(new Vector3(0.75f, 1.5f, 2.25f), localMoved.LocalPosition);

        host.RunFrames(5);
        AssertClose(new Vector3(20f, 4f, 0f), worldMoved.Position);
        AssertClose(new Vector3(5f, 2f, 0f), worldMoved.LocalPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), localMoved.LocalPosition);
    }

    [Fact]
    public void A_relative_move_goes_by_the_offset_from_where_the_object_is_when_it_starts()
    {
        var moved = host.Engine.CreateObject("moved").Transform;
        tweens.Move(moved, new Vector3(0f, 0f, 2f), 0.5f).SetRelative().SetDelay(0.2f);
        host.RunFrame();
        // Moved one frame into the 0.2 s delay. The offset must count from here, giving z = 1 + 2
        // = 3, and not from the origin where the object stood when the tween was made.
        moved.Position = new Vector3(1f, 1f, 1f);

        host.RunFrames(10);

        AssertClose(new Vector3(1f, 1f, 3f), moved.Position);
    }

    [Fact]
    public void Whole_turns_added_to_the_current_rotation_keep_turning_and_an_eased_final_turn_lands_on_target()
    {
        var wheel = host.Engine.CreateObject("wheel").Transform;
        wheel.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var angles = new List<float>();
        // Assigned inside the completion callback below, so it stays empty until the third loop
        // has ended.
        var finalTurn = Tween.None;
        tweens.LocalRotate(wheel, new Vector3(0f, 0f, 360f), 0.5f, RotateMode.FastBeyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(3)
            .OnUpdate(() => angles.Add(wheel.LocalEulerAngles.Z))
            .OnComplete(() => finalTurn = tweens.LocalRotate(wheel, new Vector3(0f, 0f, 100f), 1f, RotateMode.FastBeyond360)
                .SetRelative()
                .SetEase(Ease.OutElastic));

        // Each loop takes 0.5 s or five frames, so 15 frames cover all three, and the callback
        // starts the final turn in the last of them.
        host.RunFrames(15);

        // 72 degrees per frame on top of the 45 it started at, through all three turns.
        Assert.Equal(15, angles.Count);
        for (var i = 0; i < 14; i++)
        {
            // The angle returns to its start every five frames: 117 after the first, 333 after the
            // fourth and 45 again after the fifth.
            Assert.Equal((45f + (72f * ((i + 1) % 5))) % 360f, angles[i], 2);
        }

        Assert.Equal(45f, angles[14], 2);
        Assert.True(finalTurn.IsActive);

        host.RunFrame();
        // The elastic curve is at 1.25 a tenth of the way in, so the wheel overshoots to 45 + 125
        // = 170 before it settles at 145.
        Assert.Equal(45f + (100f * Easing.Evaluate(Ease.OutElastic, 0.1f)), wheel.LocalEulerAngles.Z, 2);
        host.RunFrames(9);
        Assert.False(finalTurn.IsActive);
        Assert.Equal(145f, wheel.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// As an orientation, 720 degrees equals no turn at all, so blending between start and end
    /// orientations would leave the disc still. Counting degrees gives 36 per frame: 180 after five
    /// frames and 432, read as 72, after twelve.
    /// </summary>
    [Fact]
    public void Two_whole_turns_in_one_relative_rotation_do_not_collapse_into_none()
    {
        var disc = host.Engine.CreateObject("disc").Transform;
        tweens.LocalRotate(disc, new Vector3(0f, 0f, 720f), 2f).SetRelative().SetEase(Ease.Linear);

        host.RunFrames(5);
        Assert.Equal(180f, disc.LocalEulerAngles.Z, 2);
        host.RunFrames(7);
        Assert.Equal(72f, disc.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_relative_turn_is_about_the_objects_own_axis()
    {
        var tilted = host.Engine.CreateObject("tilted").Transform;
        // Tilting by 90 degrees about X separates the object's own Z axis from its parent's, so a
        // turn about the wrong one would show.
        tilted.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var axis = Vector3.Transform(Vector3.UnitZ, tilted.LocalRotation);
        var right = Vector3.Transform(Vector3.UnitX, tilted.LocalRotation);

        tweens.LocalRotate(tilted, new Vector3(0f, 0f, 90f), 0.5f).SetRelative().SetEase(Ease.Linear);
        host.RunFrames(5);

        // A turn about the object's own Z axis leaves that axis in place and brings its X axis to
        // where its Y axis pointed.
        AssertClose(axis, Vector3.Transform(Vector3.UnitZ, tilted.LocalRotation));
        AssertClose(Vector3.Transform(Vector3.UnitY, Rotations.FromEulerDegrees(90f, 0f, 0f)), Vector3.Transform(Vector3.UnitX, tilted.LocalRotation));
        // Guards against a turn that did nothing, which would also keep the Z axis in place.
        Assert.NotEqual(right, Vector3.Transform(Vector3.UnitX, tilted.LocalRotation));
    }

    /// <summary>
    /// From 350 to 10, FastBeyond360 goes back through all 340 degrees and is at 180 halfway, while
    /// Fast goes 20 degrees forward across zero and is at 0. In the second row 0.6 of 720 is 432,
    /// which reads as 72.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 0.3f, 216f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 0.6f, 72f)]
    [InlineData(RotateMode.FastBeyond360, 350f, 10f, 0.5f, 180f)]
    [InlineData(RotateMode.Fast, 350f, 10f, 0.5f, 0f)]
    [InlineData(RotateMode.Fast, 0f, 90f, 0.5f, 45f)]
    public void Absolute_rotations_take_the_short_way_or_count_every_degree(RotateMode mode, float from, float to, float fraction, float expected)
    {
        var disc = host.Engine.CreateObject("disc").Transform;
        disc.LocalEulerAngles = new Vector3(0f, 0f, from);
        tweens.LocalRotate(disc, new Vector3(0f, 0f, to), 1f, mode).SetEase(Ease.Linear);

        host.RunSeconds(fraction);

        var angle = disc.LocalEulerAngles.Z;
        // Compared around the circle, because an expected 0 may be read back as an angle just
        // under 360.
        Assert.True(MathF.Abs(DegreesApart(expected, angle)) < 0.05f, $"expected {expected}, was {angle}");
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_without_callbacks()
    {
        var hero = host.Engine.CreateObject("hero");
        var view = host.Engine.CreateObject("view").AddComponent<Marker>();
        var callbacks = 0;
        // Completion and kill share one counter, so a total of 0 shows that neither callback ran.
        var move = tweens.Move(hero.Transform, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var fadeValue = 0f;
        // A value tween has no object of its own. SetTarget ties it to the component, so
        // destroying that component's object ends it.
        var fade = tweens.Value(0f, 1f, 1f, v => fadeValue = v).SetTarget(view).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        host.RunFrames(3);
        var heroAt = hero.Transform.Position;
        var fadeAt = fadeValue;

        hero.Destroy();
        view.GameObject.Destroy();
        // Seven more frames would have finished both tweens, so ten show that they stopped and are
        // not just slow.
        host.RunFrames(10);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(heroAt, hero.Transform.Position);
        Assert.Equal(fadeAt, fadeValue);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_stops_the_tweens_of_that_transform_or_object_only()
    {
        var a = host.Engine.CreateObject("a");
        var b = host.Engine.CreateObject("b");
        var aMove = tweens.Move(a.Transform, Vector3.One, 1f);
        var aTurn = tweens.LocalRotate(a.Transform, new Vector3(0f, 90f, 0f), 1f);
        var bMove = tweens.Move(b.Transform, Vector3.One, 1f);
        var completedB = false;
        // This tween is tied to the scene object while the move is tied to its transform, so the
        // kill by object below has to find both.
        var bValue = tweens.Value(0f, 1f, 1f, static _ => { }).SetTarget(b).OnComplete(() => completedB = true);

        // Kill returns how many tweens it stopped, here the move and the turn.
        Assert.Equal(2, tweens.Kill(a.Transform));
        Assert.False(aMove.IsActive || aTurn.IsActive);
        Assert.True(bMove.IsActive);
        Assert.False(tweens.IsTweening(a));
        Assert.True(tweens.IsTweening(b.Transform));

        // The scene object also reaches tweens of its transform; completing runs their callbacks.
        Assert.Equal(2, tweens.Kill(b, complete: true));
        Assert.False(bMove.IsActive || bValue.IsActive);
        Assert.True(completedB);
        // No frame has run, so the object can only be here because completing put it at the end
        // value.
        Assert.Equal(Vector3.One, b.Transform.Position);
    }

    /// <summary>
    /// Signed difference the short way round, from -180 to 180. The remainder keeps the sign of a -
    /// b, so both sides need correcting: 0 against 359.98 gives -359.98, which becomes 0.02.
    /// </summary>
    private static float DegreesApart(float a, float b)
    {
        var d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>
    /// The tolerance of 0.001 absorbs the float rounding that parent scaling and rotations bring
    /// in.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    /// <summary>
    /// An empty component, needed only so that a tween can be given a target that is neither a
    /// transform nor a scene object.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
