/*
 * Plays touches against a hero line with one slot, the aim arrow and the aim input, and checks the
 * aim vector, the flick that follows and the arrow's look. Play builds these parts through Build,
 * runs frames until the blocker opens and returns the front hero; At then turns a world point into
 * the pixel to touch. Touches are queued first and take effect as frames run, so the number of
 * frames between a queue call and an assertion matters. A flick shows as the hero leaving the line
 * with its collider on and a velocity of 5 times the aim.
 */
using System.Numerics;
using Client.Inputs;
using Client.Mechanics;
using Client.Spawners;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Events;

namespace Client.Tests.Battle;

public sealed class AimTests : IDisposable
{
    /// <summary>
    /// The hero slot and the arrow's start are both here, and an aim is the touched point on the
    /// plane minus this point.
    /// </summary>
    private static readonly Vector3 Origin = BattleFixture.FrontPoint;

    private readonly BattleFixture battle = new();
    /// <summary>
    /// Build fills these four fields, and fills them again when a scene built through it is
    /// reloaded, so they always refer to the latest parts.
    /// </summary>
    private Camera camera = null!;
    private HeroesSpawner line = null!;
    private ArrowViewControl arrow = null!;
    private ImpulseInputControl input = null!;

    public void Dispose() => battle.Dispose();

    [Fact]
    public void A_tap_without_movement_aims_at_the_tapped_point_and_flicks_along_it()
    {
        var front = Play(2, 3);
        var aim = new Vector3(1f, 0f, 2f);

        // A tap spreads over two frames: the press sets the aim while the hero still waits, and
        // the release in the next frame flicks it.
        battle.Input.Tap(At(Origin + aim));
        battle.Host.RunFrame();
        AssertNear(aim, input.impulseVector);
        Assert.Same(front, line.heroes[0]);

        battle.Host.RunFrame();
        Assert.DoesNotContain(front, line.heroes);
        Assert.True(front.collider!.Enabled);
        AssertNear(5f * aim, Velocity(front));
    }

    [Fact]
    public void Dragging_past_the_longest_aim_keeps_its_length_while_the_direction_follows_the_finger()
    {
        var front = Play(2, 3);

        battle.Input.Press(At(Origin + new Vector3(4f, 0f, 3f)));
        battle.Host.RunFrame();
        // The offset (4, 0, 3) is 5 long and is cut to 3, so it is multiplied by 3/5.
        AssertNear(new Vector3(2.4f, 0f, 1.8f), input.impulseVector);

        battle.Input.MoveTo(At(Origin + new Vector3(-3f, 0f, 6f))).Release();
        battle.Host.RunFrame();
        var aim = 3f * Vector3.Normalize(new Vector3(-3f, 0f, 6f));
        AssertNear(aim, input.impulseVector);

        battle.Host.RunFrame();
        // With the aim capped at 3, the speed of a flick is capped at 5 × 3 = 15.
        AssertNear(5f * aim, Velocity(front));
    }

    [Fact]
    public void A_second_finger_neither_aims_nor_flicks()
    {
        var front = Play(2, 3);
        var aim = new Vector3(1f, 0f, 2f);
        var first = At(Origin + aim);
        var second = At(Origin + new Vector3(-2f, 0f, 1f));
        var moved = At(Origin + new Vector3(-1f, 0f, 3f));

        // The first finger rests while the second begins, moves and lifts. Neither the second
        // finger's movement nor its end may change the aim or release the hero.
        battle.Input
            .Frame(new Touch(0, first, Vector2.Zero, TouchPhase.Began), new Touch(1, second, Vector2.Zero, TouchPhase.Began))
            .Frame(new Touch(0, first, Vector2.Zero, TouchPhase.Stationary), new Touch(1, moved, moved - second, TouchPhase.Moved))
            .Frame(new Touch(0, first, Vector2.Zero, TouchPhase.Stationary), new Touch(1, moved, Vector2.Zero, TouchPhase.Ended));
        battle.Host.RunFrames(3);
        AssertNear(aim, input.impulseVector);
        Assert.Same(front, line.heroes[0]);

        battle.Input.Frame(new Touch(0, first, Vector2.Zero, TouchPhase.Ended));
        battle.Host.RunFrame();
        Assert.DoesNotContain(front, line.heroes);
        AssertNear(5f * aim, Velocity(front));
    }

    [Fact]
    public void A_touch_at_the_arrow_origin_gives_no_aim_yet_still_takes_the_front_hero_out_with_its_collider_on()
    {
        var front = Play(2, 3);

        battle.Input.Tap(At(Origin));
        battle.Host.RunFrames(2);

        // The pixel round trip leaves a tiny offset, so the aim is compared with a bound of 0.001
        // and the velocity with five times that, matching the flick factor.
        Assert.True(input.impulseVector.Length() < 1e-3f, $"aim {input.impulseVector}");
        Assert.DoesNotContain(front, line.heroes);
        Assert.True(front.collider!.Enabled);
        Assert.True(Velocity(front).Length() < 5e-3f, $"velocity {Velocity(front)}");
    }

    [Fact]
    public void A_touch_begun_while_blocked_and_released_after_flicks_with_the_previous_aim_unscaled()
    {
        // Only one hero, so flicking it empties the line and the blocker closes a few frames
        // later.
        var first = Play(2);
        var aim = new Vector3(1f, 0f, 2f);
        battle.Input.Tap(At(Origin + aim));
        battle.Host.RunFrames(2);
        var firstVelocity = Velocity(first);
        AssertNear(5f * aim, firstVelocity);

        battle.Host.RunFrames(2);
        Assert.True(battle.Blocker.IsBlocked);
        // While blocked, neither the press nor the move is turned into an aim; the vector of the
        // earlier flick stays.
        battle.Input.Press(At(Origin + new Vector3(-2f, 0f, 1f))).MoveTo(At(Origin + new Vector3(-1f, 0f, 2.5f)));
        battle.Host.RunFrames(2);
        AssertNear(aim, input.impulseVector);
        Assert.False(arrow.arrow!.GameObject.ActiveSelf, "a blocked touch does not show the arrow");

        line.SpawnHero(3);
        // Keeps the finger down for the three frames in which the new hero arrives and the blocker
        // opens, so the release is the first change of this touch that the input can act on.
        battle.Input.Hold(3);
        battle.Host.RunFrames(3);
        Assert.False(battle.Blocker.IsBlocked);
        var second = Assert.IsAssignableFrom<Hero>(line.heroes[0]);

        battle.Input.Release();
        battle.Host.RunFrame();

        Assert.Null(line.heroes[0]);
        AssertNear(aim, input.impulseVector);
        // The same speed as the first flick: the stored aim still holds the plain offset, and the
        // factor 5 is applied once per flick. Had the scaled vector been stored, this hero would
        // leave five times faster.
        AssertNear(firstVelocity, Velocity(second));
    }

    [Fact]
    public void The_arrow_hidden_at_creation_shows_seven_points_half_a_unit_apart_for_the_longest_aim_and_hides_on_release()
    {
        Play([2, 3], spacing: 0.5f);
        var head = arrow.arrow!;
        var points = arrow.lineRenderer!;
        Assert.False(head.GameObject.ActiveSelf);
        Assert.False(points.Enabled);
        var direction = Vector3.Normalize(new Vector3(3f, 0f, 4f));

        battle.Input.Press(At(Origin + (6f * direction)));
        battle.Host.RunFrame();

        Assert.True(head.GameObject.ActiveSelf && points.Enabled);
        // The aim of 6 is cut to 3, and 3 / 0.5 = 6 gaps need 7 points, the first one at the
        // origin.
        Assert.Equal(7, points.PositionCount);
        for (var k = 0; k < 7; k++)
        {
            AssertNear(Origin + (0.5f * k * direction), points.GetPosition(k));
        }

        // One spacing past the line's end and one unit back: 3 + 0.5 - 1 = 2.5.
        AssertNear(Origin + (2.5f * direction), head.Position);
        AssertNear(direction, head.Forward);

        battle.Input.Release();
        battle.Host.RunFrame();
        Assert.False(head.GameObject.ActiveSelf);
        Assert.False(points.Enabled);
    }

    [Fact]
    public void After_a_reload_from_a_game_left_unblocked_the_new_arrow_starts_hidden()
    {
        // PlayScene keeps the callback as the scene's content, so the reload below runs Build
        // again and the arrow field then holds the new arrow, not the one from the unblocked game.
        battle.PlayScene(() => Build([2], spacing: 1f, camera: null));
        battle.Host.RunFrames(3);
        Assert.False(battle.Blocker.IsBlocked);

        battle.Engine.LoadScene(0);
        battle.Host.RunFrame();

        Assert.False(arrow.arrow!.GameObject.ActiveSelf);
        Assert.False(arrow.lineRenderer!.Enabled);
    }

    /// <summary>
    /// The count is length / spacing, rounded half to even, plus 1, and the head stands at spacing
    /// × count - 1. For 2.5 at spacing 1 this is 2 + 1 = 3 points and a head at 2; for 3.5 it is 4
    /// + 1 = 5 and 4; for 1.25 at spacing 0.5 it is 2 + 1 = 3 and 0.5. A zero aim still has one
    /// point.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 4, 3f)]
    [InlineData(1f, 2.5f, 3, 2f)]
    [InlineData(1f, 3.5f, 5, 4f)]
    [InlineData(1f, 0f, 1, 0f)]
    [InlineData(0.5f, 1.25f, 3, 0.5f)]
    public void The_point_count_rounds_halves_to_even_and_the_head_sits_one_unit_short_of_one_spacing_past_the_line(float spacing, float length, int count, float headDistance)
    {
        var view = battle.Arrow(spacing);

        // A direction along an axis keeps the length exact, so the halves stay halves.
        var direction = -Vector3.UnitX;

        // Called directly, the view draws 3.5 as given, so the limit of 3 is applied before an aim
        // gets here.
        view.UpdateTargetPosition(length * direction);

        Assert.Equal(count, view.lineRenderer!.PositionCount);
        AssertNear(Origin + (spacing * (count - 1) * direction), view.lineRenderer.GetPosition(count - 1));
        AssertNear(Origin + (headDistance * direction), view.arrow!.Position);
    }

    /// <summary>
    /// The camera looks level from height 3. The ray through pixel 480 runs parallel to the plane,
    /// the one through 900 climbs and would meet it only behind the camera, and the one through 60
    /// goes down to it.
    /// </summary>
    [Theory]
    [InlineData(480f, false)]
    [InlineData(900f, false)]
    [InlineData(60f, true)]
    public void A_screen_ray_meets_the_plane_only_in_front_of_the_camera_and_otherwise_gives_the_world_origin(float pixelY, bool hits)
    {
        var level = battle.Camera(new Vector3(0f, 3f, -10f), new Vector3(0f, 3f, 0f));
        // A Plane holds the points where normal · p + D = 0, so a plane at height h needs D = -h.
        var plane = new Plane(Vector3.UnitY, -BattleFixture.PlaneHeight);

        var point = level.ScreenToPlanePoint(plane, new Vector3(270f, pixelY, 0f));

        if (hits)
        {
            Assert.Equal(BattleFixture.PlaneHeight, point.Y, 3);
            // Projecting the hit back must return the starting pixel, which checks x and z as well
            // as the height.
            var back = level.WorldToScreenPoint(point);
            Assert.Equal((270f, pixelY), (MathF.Round(back.X, 2), MathF.Round(back.Y, 2)));
        }
        else
        {
            Assert.Equal(Vector3.Zero, point);
        }
    }

    [Fact]
    public void A_touch_above_the_horizon_aims_at_the_world_origin()
    {
        var front = Play([2, 3], camera: () => battle.Camera(new Vector3(0f, 3f, -10f), new Vector3(0f, 3f, 0f)));

        battle.Input.Tap(new Vector2(270f, 900f));
        battle.Host.RunFrames(2);

        // A ray that misses the plane gives (0, 0, 0), so the aim becomes zero minus Origin.
        AssertNear(-Origin, input.impulseVector);
        Assert.DoesNotContain(front, line.heroes);
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_clicks_it_and_never_flicks_a_hero_until_it_ends()
    {
        var front = Play(2, 3);
        var clicks = 0;
        var canvas = UiFactory.CreateCanvas(battle.Engine, "canvas");
        battle.Engine.CreateObject("event system").AddComponent<EventSystem>();
        var button = UiFactory.CreateButton(canvas.Transform, "button", Color.White, onClick: () => clicks++);

        // 100 × 100 window pixels in the bottom-left corner (the canvas is drawn at half its reference size).
        button.RectTransform.PlaceAt(Vector2.Zero, new Vector2(200f, 200f), Vector2.Zero);
        var onButton = new Vector2(50f, 50f);
        var field = At(Origin + new Vector3(1f, 0f, 2f));

        battle.Input.Tap(onButton);
        battle.Host.RunFrames(2);
        Assert.Equal(1, clicks);

        // Pressed on the button and let go over the field: no second click, because the release is
        // elsewhere, and no aim, because the touch belongs to the UI from its beginning to its
        // end.
        battle.Input.Drag(onButton, field, steps: 3);
        battle.Host.RunFrames(5);
        Assert.Equal(1, clicks);
        Assert.Same(front, line.heroes[0]);
        Assert.False(front.collider!.Enabled);
        Assert.Equal(Vector3.Zero, input.impulseVector);
        Assert.False(arrow.arrow!.GameObject.ActiveSelf);

        // A fresh touch at the very point where the drag ended does flick, so the UI's claim ended
        // with the drag.
        battle.Input.Tap(field);
        battle.Host.RunFrames(2);
        Assert.DoesNotContain(front, line.heroes);
        AssertNear(new Vector3(1f, 0f, 2f), input.impulseVector);
    }

    [Fact]
    public void A_touch_on_the_ui_that_ends_while_blocked_does_not_swallow_the_next_touch()
    {
        var front = Play(2);
        var canvas = UiFactory.CreateCanvas(battle.Engine, "canvas");
        battle.Engine.CreateObject("event system").AddComponent<EventSystem>();
        var button = UiFactory.CreateButton(canvas.Transform, "button", Color.White);
        button.RectTransform.PlaceAt(Vector2.Zero, new Vector2(200f, 200f), Vector2.Zero);
        var onButton = new Vector2(50f, 50f);

        // The UI touch begins with input open, the line runs dry under it, and it ends while blocked.
        battle.Input.Press(onButton).Hold(2);
        battle.Host.RunFrame();
        // Takes the only hero out without a touch, which leaves the line empty and closes the
        // blocker while the finger is still on the button.
        line.PushHero(Vector3.Zero);
        battle.Host.RunFrames(2);
        Assert.True(battle.Blocker.IsBlocked);
        battle.Input.Release(onButton);
        battle.Host.RunFrame();

        // The next touch begins on the field while blocked and is released once a hero has come in.
        battle.Input.Press(At(Origin + new Vector3(1f, 0f, 2f))).Hold(4);
        battle.Host.RunFrame();
        line.SpawnHero(3);
        // The four frames use up the queued hold, so the finger is down all the time the hero
        // comes in and the release below follows without a gap.
        battle.Host.RunFrames(4);
        Assert.False(battle.Blocker.IsBlocked);
        var next = Assert.IsAssignableFrom<Hero>(line.heroes[0]);
        battle.Input.Release();
        battle.Host.RunFrame();

        Assert.NotSame(front, next);
        Assert.DoesNotContain(next, line.heroes);
        // A waiting hero has its collider off, so an enabled one shows that it was really flicked.
        Assert.True(next.collider!.Enabled);
    }

    private static Vector3 Velocity(Hero hero) => hero.GameObject.RequireComponent<RigidBody>().Velocity;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual}, expected {expected}");

    /// <summary>
    /// The explicit 1f selects the other overload. Play(startHeroes) alone would bind to this
    /// method again and recurse without end.
    /// </summary>
    private Hero Play(params int[] startHeroes) => Play(startHeroes, 1f);

    /// <summary>A single-slot line at the front point, the arrow, the aim input and a camera; runs until the front hero can be flicked.</summary>
    private Hero Play(int[] startHeroes, float spacing = 1f, Func<Camera>? camera = null)
    {
        Build(startHeroes, spacing, camera);
        battle.Host.RunFrames(3);
        Assert.False(battle.Blocker.IsBlocked);
        return Assert.IsAssignableFrom<Hero>(line.heroes[0]);
    }

    /// <summary>
    /// The aim input is created last because it takes the line and the arrow. At projects through
    /// the camera field, so it can be used only after this has run.
    /// </summary>
    private void Build(int[] startHeroes, float spacing, Func<Camera>? camera)
    {
        this.camera = camera?.Invoke() ?? battle.BattleCamera();
        line = battle.HeroLine([Origin], startHeroes);
        arrow = battle.Arrow(spacing);
        input = battle.AimInput(line, arrow);
    }

    private Vector2 At(Vector3 world) => BattleFixture.ScreenPoint(camera, world);
}
