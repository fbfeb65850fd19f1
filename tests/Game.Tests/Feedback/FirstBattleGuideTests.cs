/*
 * Plays the first battle's guide in FeelSession: the hand that shows how to flick, and the hint
 * banner for merges, hits and the base. Each test has a data folder of its own, and two of them
 * open a second session on it to act as a restart of the app. What was already shown is kept in
 * the seen hints record in that folder, so the second session must stay quiet. The helper Hit
 * makes one hero strike one enemy, as Merge on the session makes two heroes join.
 */
using System.Numerics;
using Client.Guide;
using Core.User;
using Game.Content.Battle;
using Platform.Storage;

namespace Game.Tests.Feedback;

/// <summary>The first battle's guide: the hand until the first flick, and each hint once, remembered across restarts.</summary>
public sealed class FirstBattleGuideTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so the random name gives every test
    /// an empty folder and no hints seen by another.
    /// </summary>
    private readonly DataFolder data = new(Path.Combine(Path.GetTempPath(), "powerflick-guide-tests", Guid.NewGuid().ToString("N")));

    public void Dispose()
    {
        // Directory.Delete throws if the folder does not exist, so a test that never created it
        // must not reach the call.
        if (Directory.Exists(data.Path))
        {
            Directory.Delete(data.Path, recursive: true);
        }
    }

    [Fact]
    public void The_merge_and_hit_hints_show_once_each_and_not_again_after_a_restart_of_the_app()
    {
        // The block disposes the first session before the second opens the same folder, so the
        // second knows only what was left on disk.
        using (var game = new FeelSession(FeelSession.Quiet, data))
        {
            game.Host.RunFrames(10);
            Assert.False(game.Banner.Showing);

            game.Merge(1);
            game.Host.RunFrames(2);
            Assert.True(game.Banner.Showing);
            Assert.Equal("Equal numbers merge", game.Banner.Current);
            Assert.Equal("Equal numbers merge", game.Banner.text!.Value);

            // Shown for a few seconds while the battle goes on, then gone; the second merge shows nothing.
            game.Host.RunSeconds(5f);
            Assert.False(game.Banner.GameObject.ActiveSelf);
            // Farther up the field than the first merge, whose survivor also has power 2 and could
            // otherwise merge with one of this pair.
            game.Merge(2, z: 9f);
            game.Host.RunFrames(2);
            Assert.False(game.Banner.Showing);

            Hit(game);
            Assert.True(game.Banner.Showing);
            // Hit uses a hero of power 3 and an enemy of power 1: 8 is hit by 2, and the power
            // left, 3 - 1 = 2, reads as 4.
            Assert.Equal("A hit takes the smaller power off the bigger: 8 hit by 2 \u2192 4", game.Banner.Current);
            // The merge hint and the hit hint; the second merge must not have added to the count.
            Assert.Equal(2, game.Banner.Shown);
            Assert.True(game.Seen.HasSeen(HintsService.MergeKey) && game.Seen.HasSeen(HintsService.HitKey));
        }

        using var again = new FeelSession(FeelSession.Quiet, data);
        again.Host.RunFrames(10);
        again.Merge(1);
        Hit(again);
        again.Host.RunFrames(2);
        // Shown counts the hints of this session, so zero proves that none flashed up and vanished
        // between the checks.
        Assert.Equal(0, again.Banner.Shown);
        Assert.False(again.Banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_enemy_at_the_base_shows_the_base_rule_with_its_own_numbers_and_a_second_shows_nothing()
    {
        using var game = new FeelSession(FeelSession.Quiet, data);
        game.Host.RunFrames(10);
        var health = game.Find<Client.UI.HealthComponent>();
        game.Enemy(1, new Vector3(0f, LineBuilder.PieceHeight, 1.5f), speed: 20f);
        Assert.True(game.Host.RunUntil(() => health.Health < 4, 300), "the enemy reached the base");
        game.Host.RunFrames(2);
        Assert.True(game.Banner.Showing);
        // Health 4 reads as 16 and the enemy's power 1 as 2; the division leaves health 3, which
        // reads as 8.
        Assert.Equal("An enemy at the base divides it by its number: 16 \u00f7 2 = 8", game.Banner.Current);
        Assert.True(game.Seen.HasSeen(HintsService.BaseKey));

        game.Host.RunSeconds(5f);
        game.Enemy(1, new Vector3(0f, LineBuilder.PieceHeight, 1.5f), speed: 20f);
        // The first enemy left health 3, so the wait is for a value below that; below 4 would
        // already be true.
        Assert.True(game.Host.RunUntil(() => health.Health < 3, 300), "the second enemy reached the base");
        game.Host.RunFrames(2);
        Assert.Equal(1, game.Banner.Shown);
    }

    [Fact]
    public void The_hand_presses_below_the_front_heros_number_and_leaves_it_readable()
    {
        using var game = new FeelSession(FeelSession.Quiet, data);
        game.Host.RunFrames(20);
        var hand = game.Hand;
        var camera = game.Host.Render.MainCamera!;
        var height = game.Host.Render.ScreenSize.Y;
        var front = game.Find<Client.Spawners.HeroesSpawner>().heroes[0]!;
        var centre = camera.WorldToScreenPoint(front.Transform.Position);
        var rim = camera.WorldToScreenPoint(front.Transform.Position + new Vector3(PieceTemplates.Radius, 0f, 0f));
        // The hero's radius in pixels, from projecting its centre and a point one radius to its
        // side.
        var radius = MathF.Abs(rim.X - centre.X);

        // The number fills about the middle half of the hero; the screen's y runs down from the top here.
        var number = (Min: new Vector2(centre.X - (0.5f * radius), height - centre.Y - (0.5f * radius)), Max: new Vector2(centre.X + (0.5f * radius), height - centre.Y + (0.5f * radius)));
        // Counts the frames in which the hand is really pressing, so the test cannot pass by
        // skipping all of them.
        var pressing = 0;
        for (var i = 0; i < 120; i++)
        {
            game.Host.RunFrame();
            // Only phases strictly between 0.05 and 0.2 are taken as the press; in the rest of the
            // cycle the hand may pass over the number.
            if (hand.Phase is <= 0.05f or >= 0.2f)
            {
                continue;
            }

            pressing++;
            var quad = hand.hand!.RectTransform.GetScreenQuad();
            // Two rectangles overlap only if they do so both across and down. The comparisons are
            // strict, so a hand whose edge just touches the number's does not count as covering
            // it.
            var overlaps = quad.TopLeft.X < number.Max.X && quad.BottomRight.X > number.Min.X && quad.TopLeft.Y < number.Max.Y && quad.BottomRight.Y > number.Min.Y;
            Assert.False(overlaps, $"the pressing hand {quad} covers the front hero's number at {number}");
        }

        Assert.True(pressing > 5, "the hand never pressed");
    }

    [Fact]
    public void The_hand_shows_the_flick_from_the_front_hero_until_the_first_flick_and_never_again()
    {
        using (var game = new FeelSession(FeelSession.Quiet, data))
        {
            game.Host.RunFrames(20);
            var hand = game.Hand;
            Assert.True(hand.Showing);

            // It starts on the front hero and moves up the field as the cycle goes on.
            var camera = game.Host.Render.MainCamera!;
            var frontScreen = camera.WorldToScreenPoint(LineBuilder.SlotPoints[0]);
            var scale = hand.hand!.RectTransform.GetScreenQuad();
            var places = new List<float>();
            // 45 frames are 0.9 seconds; the spread between the highest and lowest place is what
            // shows the drag, whichever phase the cycle starts in.
            for (var i = 0; i < 45; i++)
            {
                game.Host.RunFrame();
                places.Add(hand.hand.RectTransform.AnchoredPosition.Y);
            }

            Assert.True(places.Max() - places.Min() > 100f, $"the hand drags up the field, moved {places.Max() - places.Min()} canvas units");
            Assert.True(scale.Width > 0f);
            Assert.InRange(frontScreen.Y, 0f, 960f);

            // While the finger is down the hand steps aside; letting go flicks, and it is gone.
            var point = new Vector2(270f, 600f);
            game.Host.Input.Press(point).Hold(3);
            game.Host.RunFrames(2);
            // Still showing by state but fully transparent: pressing only hides the hand, and the
            // guide ends with the flick on release.
            Assert.True(hand.Showing);
            Assert.Equal(0, hand.hand.Color.A);
            game.Host.Input.Release(point);
            game.Host.RunFrames(4);
            Assert.False(hand.Showing);
            Assert.True(game.Seen.HasSeen(HintsService.FlickKey));

            // A new battle in the same run keeps it hidden.
            game.Engine.LoadScene(game.Engine.ActiveSceneIndex);
            game.Host.RunFrames(20);
            // Hand is looked up again here, because the local variable still refers to the one
            // from the scene before the reload.
            Assert.False(game.Hand.Showing);
        }

        using var again = new FeelSession(FeelSession.Quiet, data);
        again.Host.RunFrames(20);
        Assert.False(again.Hand.Showing);
    }

    [Fact]
    public void A_damaged_hints_record_is_kept_aside_and_the_guide_starts_afresh()
    {
        // The broken record is planted before the session starts, so the game meets it on its
        // first load. The folder has to be made first, as WriteAllText does not create one.
        var folder = Path.Combine(data.Path, ProfilePathProvider.LocalFolderName);
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, SeenHintsLocalData.ProfileName + ".json");
        File.WriteAllText(file, "{ not a record");

        using var game = new FeelSession(FeelSession.Quiet, data);
        game.Host.RunFrames(20);

        // The unreadable file is kept under a new name, while the empty record lets the hand and
        // the merge hint show again as for a new player.
        Assert.True(File.Exists(file + ".corrupt"));
        Assert.Equal(0, game.Seen.Count);
        Assert.True(game.Hand.Showing);
        game.Merge(1);
        game.Host.RunFrames(2);
        Assert.Equal("Equal numbers merge", game.Banner.Current);
    }

    [Fact]
    public void The_hint_banner_takes_no_touches_so_a_flick_through_it_still_flicks()
    {
        using var game = new FeelSession(FeelSession.Quiet, data);
        game.Host.RunFrames(10);
        game.Merge(1);
        game.Host.RunFrames(2);
        Assert.True(game.Banner.Showing);
        var spawner = game.Find<Client.Spawners.HeroesSpawner>();
        // The front slot may be empty for a while, so wait until a hero stands there to be
        // flicked.
        Assert.True(game.Host.RunUntil(() => spawner.heroes[0] is not null, 200));
        var front = spawner.heroes[0]!;

        var centre = game.Banner.panel!.RectTransform.GetScreenQuad().Center;
        // The quad counts y down from the top and the input counts it up from the bottom, so y is
        // turned round on the 960 pixel height: a centre at 300 becomes 660.
        var point = new Vector2(centre.X, 960f - centre.Y);
        game.Host.Input.Press(point).Hold(2).Release(point);
        game.Host.RunFrames(10);

        // The hero has left the front slot, and the distance below shows that it went up the
        // field.
        Assert.NotSame(front, spawner.heroes[0]);
        Assert.True(front.Transform.Position.Z > LineBuilder.SlotPoints[0].Z + 0.2f, "the front hero was flicked");
    }

    private static void Hit(FeelSession game)
    {
        var feedback = game.Find<Client.Feedback.BattleFeedback>();
        // The count before the hit, so that the wait is for one more and the helper also works
        // after earlier hits.
        var hits = feedback.Hits;
        game.Enemy(1, new Vector3(2.5f, LineBuilder.PieceHeight, 12f));
        game.Hero(3, new Vector3(2.5f, LineBuilder.PieceHeight, 9f), new Vector3(0f, 0f, 8f));
        Assert.True(game.Host.RunUntil(() => feedback.Hits > hits, 200), "the hero hit the enemy");
        // Two more frames give the banner time to react before the caller checks it.
        game.Host.RunFrames(2);
    }
}
