/*
 * Runs real frames in a FeelSession on its quiet level and checks what a merge, a hit and an enemy
 * at the base show on screen. Tests place their own pieces, wait with RunUntil for the event, run
 * a few frames so the feedback appears, then let enough time pass for it to end. Pieces carry a
 * power while the player sees two raised to it, so power 3 reads as 8. Other tests measure in
 * screen pixels, through the main camera, that labels and digits stay readable.
 */
using System.Numerics;
using Client.Feedback;
using Client.Mechanics;
using Client.UI;
using Game.Content.Battle;
using Platform.Rendering;

namespace Game.Tests.Feedback;

/// <summary>What the player sees when numbers change and the base is hit, played through the real frame loop.</summary>
public sealed class BattleFeedbackTests
{
    [Fact]
    public void A_merged_hero_pops_and_shows_its_new_number_big_for_a_moment_then_settles_a_little_bigger_than_before()
    {
        using var game = new FeelSession(FeelSession.Quiet);
        game.Host.RunFrames(10);
        // The resting scale of a power 1 hero, kept to compare with the survivor of the merge,
        // which has power 2.
        var before = Look(game.Hero(1, new Vector3(0f, LineBuilder.PieceHeight, 10f), Vector3.Zero)).RestScale;

        var survivor = game.Merge(1);
        // Only three frames, 0.06 seconds, so the pop and the big number are still under way when
        // they are checked.
        game.Host.RunFrames(3);

        var look = Look(survivor);
        var number = survivor.powerText!;
        var looks = look.looks!;
        Assert.Equal("4", number.text);
        Assert.True(look.Popping && look.ShowingBigNumber);
        Assert.True(looks.LocalScale.X > look.RestScale * 1.1f, $"the pop scales the look up, is {looks.LocalScale.X}");
        // Read while the number is big, because the same property gives the settled size after the
        // wait below.
        var bigSize = number.WorldFontSize;

        game.Host.RunSeconds(1.2f);

        Assert.False(look.Popping || look.ShowingBigNumber);
        Assert.Equal(look.RestScale, looks.LocalScale.X, 3);
        Assert.True(bigSize > number.WorldFontSize * 1.6f, $"the new number is shown big ({bigSize}) and then at its size ({number.WorldFontSize})");
        Assert.True(look.RestScale > before, "a piece of a bigger power looks bigger");
        // The look grows with the power but the collider keeps the common radius, so a bigger
        // number takes up no more room in the physics.
        Assert.Equal(PieceTemplates.Radius, survivor.GameObject.RequireComponent<Platform.Physics.SphereCollider>().Radius);
    }

    /// <summary>
    /// The smaller power is taken off the bigger, and the bigger piece survives. Hero 3 against
    /// enemy 1 leaves 3 - 1 = 2, shown as 8 to 4; hero 1 against enemy 4 leaves the enemy at 3,
    /// shown as 16 to 8.
    /// </summary>
    public static TheoryData<int, int, string, bool> Hits => new()
    {
        // hero power, enemy power, label, the hero survives
        { 3, 1, "8 \u2192 4", true },
        { 1, 4, "16 \u2192 8", false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_shows_the_change_of_the_survivors_number_over_it(int heroPower, int enemyPower, string label, bool heroSurvives)
    {
        using var game = new FeelSession(FeelSession.Quiet);
        game.Host.RunFrames(10);
        var enemy = game.Enemy(enemyPower, new Vector3(0f, LineBuilder.PieceHeight, 9f));
        // The impulse points up the field at the enemy three units ahead, which stands still
        // because its speed defaults to zero.
        var hero = game.Hero(heroPower, new Vector3(0f, LineBuilder.PieceHeight, 6f), new Vector3(0f, 0f, 8f));
        HeroBase survivor = heroSurvives ? hero : enemy;
        var feedback = game.Find<BattleFeedback>();

        Assert.True(game.Host.RunUntil(() => feedback.Hits == 1, 200), "the hero hit the enemy");
        game.Host.RunFrames(2);

        var pool = feedback.labels!;
        var shown = Assert.Single(pool.Labels, l => l.GameObject.ActiveSelf);
        Assert.Equal(label, shown.text);
        // The label must be above the survivor in height and within 0.3 of it sideways and along
        // the field, so a label placed over the wrong piece or left behind fails.
        var over = shown.Transform.Position - survivor.Transform.Position;
        Assert.True(over.Y > 0.5f && MathF.Abs(over.X) < 0.3f && MathF.Abs(over.Z) < 0.3f, $"the label stands over the survivor, off by {over}");

        game.Host.RunSeconds(1.5f);
        Assert.Equal(0, pool.Active);
    }

    /// <summary>
    /// Three screen shapes, from tall to very wide, since the bar's pixels and the camera's view of
    /// the field both depend on the size.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(1280, 400)]
    public void A_label_rising_at_the_far_end_of_the_field_stays_under_the_top_bar_with_the_wheel_button(int width, int height)
    {
        using var game = new FeelSession(FeelSession.Quiet);
        ((Platform.Rendering.Headless.HeadlessRenderBackend)game.Host.Render.Backend).ScreenSize = new Vector2(width, height);
        game.Host.RunFrames(3);
        Assert.Equal(new Vector2(width, height), game.Host.Render.ScreenSize);
        var pool = game.Find<BattleFeedback>().labels!;
        var camera = game.Host.Render.MainCamera!;
        var wheel = ((Platform.UI.RectTransform)Support.Hud.WindowOpeners.Of<Core.Rewards.LuckyWheel.Window.LuckyWheelWindow>(game.Engine).Transform).GetScreenQuad();
        // Half a unit inside the far side corner of the field, where a rising label comes closest
        // to the top bar.
        var corner = new Vector3(FieldBuilder.HalfWidth - 0.5f, LineBuilder.PieceHeight, FieldBuilder.FarZ - 0.5f);
        pool.Show(corner, PowerChangeText.For(3, 1));
        var label = pool.Last!;
        // The smallest distance from the top of the screen seen so far; starting at the largest
        // float lets the first measured frame replace it.
        var highest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            game.Host.RunFrame();
            if (label.GameObject.ActiveSelf)
            {
                // WorldToScreenPoint counts y up from the bottom, so it is taken from the height
                // to count down from the top, and half the font size in pixels is taken off to
                // reach the label's upper edge. On a height of 960, a centre at 800 with a half
                // size of 20 gives 960 - 800 - 20 = 140.
                var top = height - camera.WorldToScreenPoint(label.Transform.Position).Y - (label.fontSize * 0.5f * LabelSizing.PixelsPerUnit(camera, label.Transform.Position));
                highest = MathF.Min(highest, top);
            }
        }

        var coins = ((Platform.UI.RectTransform)game.Find<Client.UI.CoinsLabel>().Transform).GetScreenQuad();
        // Screen quads count y down from the top, so the larger bottom edge is the lower of the
        // two and marks where the bar ends.
        var bar = MathF.Max(wheel.BottomRight.Y, coins.BottomRight.Y);
        Assert.True(highest >= bar, $"the label rose to {highest} px from the top, into the top bar (the wheel button and the coins reach down to {bar})");
    }

    [Fact]
    public void Hit_labels_come_from_a_pool_the_oldest_one_taken_when_all_are_showing()
    {
        using var game = new FeelSession(FeelSession.Quiet);
        game.Host.RunFrames(2);
        var pool = game.Find<BattleFeedback>().labels!;

        // The bound is inclusive, so one label more than the pool holds is shown. No frame runs in
        // between, so none can expire and the last call has to take the oldest.
        for (var i = 0; i <= pool.size; i++)
        {
            pool.Show(new Vector3(i, 0.5f, 5f), PowerChangeText.For(i + 1, i));
        }

        Assert.Equal(pool.size, pool.Labels.Count);
        Assert.Equal(pool.size, pool.Active);
        Assert.Same(pool.Labels[0], pool.Last);
        // The last call has i equal to the pool's size, and 128 to 64 is powers 7 to 6, so this
        // text also fixes the size at 6.
        Assert.Equal("128 \u2192 64", pool.Last!.text);
        // Asking for the same change twice must give the same string object, not just equal text,
        // so repeated hits build no new strings.
        Assert.Same(PowerChangeText.For(3, 2), PowerChangeText.For(3, 2));
    }

    [Fact]
    public void An_enemy_reaching_the_base_shakes_the_camera_a_little_and_flashes_the_badge_then_all_is_still()
    {
        using var game = new FeelSession(FeelSession.Quiet);
        game.Host.RunFrames(10);
        var camera = game.Host.Render.MainCamera!;
        // The rest position and the badge's colour are read before the hit, as both must come back
        // exactly once the feedback ends.
        var rest = camera.Transform.Position;
        var shake = game.Find<CameraShake>();
        var flash = game.Find<BaseHitFeedback>();
        var badgeColor = flash.badge!.Color;
        var health = game.Find<HealthComponent>();
        game.Enemy(1, new Vector3(0f, LineBuilder.PieceHeight, 1.5f), speed: 20f);

        Assert.True(game.Host.RunUntil(() => health.Health < 4, 300), "the enemy reached the base");
        game.Host.RunFrames(2);

        Assert.True(shake.Shaking && flash.Flashing);
        var offset = Vector3.Distance(camera.Transform.Position, rest);
        // The lower bound proves that the camera moved at all, the upper that the shake stays
        // small.
        Assert.InRange(offset, 0.005f, 0.3f);
        Assert.NotEqual(badgeColor, flash.badge.Color);
        Assert.True(flash.badge.Color.R > badgeColor.R + 60, $"the badge flashes red, is {flash.badge.Color}");

        // The tag over the badge says what happened: the enemy's number and the base's change.
        Assert.True(flash.ShowingChange && flash.change!.ActiveInHierarchy, "the base's change is not shown");
        // The enemy's power 1 reads as 2, and the base goes from health 4 to 3, which is 16
        // divided by 2 and reads as 8.
        Assert.Equal(("2", "16 \u2192 8"), (flash.enemyText!.Value, flash.changeText!.Value));

        game.Host.RunSeconds(1f);

        // Compared without a tolerance, so a shake that left even a small drift in the camera
        // would fail.
        Assert.Equal(rest, camera.Transform.Position);
        Assert.Equal(badgeColor, flash.badge.Color);
        Assert.Equal(1, shake.Shakes);
        // The change outlasts the shake and the flash: it is still there after about one second
        // and must be gone by about 2.2.
        Assert.True(flash.change.ActiveInHierarchy, "the change goes before it can be read");
        game.Host.RunSeconds(1.2f);
        Assert.False(flash.change.ActiveInHierarchy, "the change stays after the hit");
    }

    [Fact]
    public void Every_number_is_at_least_14_pixels_high_at_540_by_960_from_the_front_slot_to_the_far_wall()
    {
        using var game = new FeelSession(FeelSession.Quiet);
        game.Host.RunFrames(10);
        var camera = game.Host.Render.MainCamera!;
        Assert.Equal(new Vector2(540, 960), game.Host.Render.ScreenSize);
        // Half a unit beyond the spawn points, so the numbers are measured a little farther off
        // than where enemies appear.
        var far = game.Enemy(1, EnemyBuilder.SpawnPoints[0] + new Vector3(0f, 0f, 0.5f));
        var corner = game.Enemy(1, EnemyBuilder.SpawnPoints[2] + new Vector3(0f, 0f, 0.5f));
        game.Host.RunFrames(2);

        var front = game.Find<Client.Spawners.HeroesSpawner>().heroes[0]!;
        foreach (var piece in new HeroBase[] { far, corner, front })
        {
            var pixels = DigitPixels(camera, piece.powerText!);
            Assert.True(pixels >= 14f, $"{piece.GameObject.Name} at z {piece.Transform.Position.Z}: its digits are {pixels:0.0} px high");
            Assert.True(piece.powerText!.outlineWidth > 0f, "numbers are outlined");
        }
    }

    [Fact]
    public void A_text_of_power_changes_reads_as_both_numbers()
    {
        Assert.Equal("8 \u2192 4", PowerChangeText.For(3, 2));
        Assert.Equal("1024 \u2192 1", PowerChangeText.For(10, 0));
        Assert.Equal("1048576 \u2192 2", PowerChangeText.For(20, 1));
    }

    private static PieceLook Look(HeroBase piece) => piece.GameObject.RequireComponent<PieceLook>();

    // Measured on the screen: the digits' top and bottom as the camera projects them (digits are about 0.63 of a line).
    private static float DigitPixels(Camera camera, WorldText text)
    {
        // Half the digits' height in world units, laid along the camera's up direction so that the
        // two ends project to the top and bottom of the digits.
        var half = camera.Transform.Up * (text.WorldFontSize * LabelSizing.DigitHeight * 0.5f);
        var top = camera.WorldToScreenPoint(text.Transform.Position + half);
        var bottom = camera.WorldToScreenPoint(text.Transform.Position - half);
        return MathF.Abs(top.Y - bottom.Y);
    }
}
