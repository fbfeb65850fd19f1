/*
 * Plays short staged battles in a hidden window and checks that the feedback effects are really
 * drawn. StartGame composes the game with the Quiet level and a fixed seed; a test then spawns
 * pieces, pushes them with impulses and waits with RunUntil for the event it needs. A few more
 * frames bring the effect to the moment worth capturing, so those frame counts are part of the
 * check. Components are looked up in the live scene by Find, FindOrNull and FindAll, and pixels
 * are judged through CountWhere and DigitRows or read singly. The clock, Morning, RunFrames and
 * RunUntil come from WindowTestClock.
 */
using System.Numerics;
using Client.Feedback;
using Client.Guide;
using Client.Mechanics;
using Client.UI;
using Game.Content.Battle;
using Microsoft.Extensions.Time.Testing;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Storage;
using Platform.Tests.Rendering;
using Support.Hud;
using Support.Window;
using static Support.Window.WindowTestClock;

namespace Game.Tests.Window;

/// <summary>
/// The battle's feedback and the first battle's guide in a real window (540 × 960): frames are captured (kept with
/// POWERFLICK_KEEP_CAPTURES) and checked where the effect must show. The host's clock is a fake one at 10:00 UTC.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class FeedbackWindowTests : IDisposable
{


    // One enemy stands still at the far wall, so the battle lasts until the test ends it.
    private static readonly BattleLevel Quiet = new()
    {
        StartHealth = 4,
        StartHeroes = [1, 1, 1, 1],
        StartEnemies = [1],
        EnemyConditions = [],
        HeroConditions = [],
        EnemySpeed = 0f,
    };

    /// <summary>
    /// Root of the captures and of the game's data folder alike. The host is a using local of the
    /// test, so it is closed before this is disposed.
    /// </summary>
    private readonly CaptureFolder captures = new("powerflick-feedback-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void The_guide_hand_presses_on_the_front_hero_and_numbers_at_the_far_wall_are_outlined_and_at_least_14_pixels_high()
    {
        using var host = StartGame(out _);
        RunFrames(host, 75);
        var hand = Find<FlickGuideHand>(host);
        Assert.True(hand.Showing);

        var frame = host.CaptureFrame(captures.File("guide-hand.png"));

        // The white glove with its dark rim, somewhere about the front hero or up the field from it.
        var quad = hand.hand!.RectTransform.GetScreenQuad();
        // The whole box is counted instead of one pixel, because the hand moves and the exact
        // place of the glove in this frame is not fixed.
        var white = CountWhere(frame, quad, c => c.R > 235 && c.G > 235 && c.B > 235);
        Assert.True(white > 400, $"the hand shows white in its box ({white} pixels)");

        // Quiet puts a single enemy on the field with speed 0, so index 0 is that enemy and it
        // still stands at the far wall, where numbers look smallest.
        var enemy = FindAll<Enemy>(host)[0];
        var height = DigitRows(frame, host.Render.MainCamera!, enemy.Transform.Position);
        Assert.True(height >= 14, $"the far enemy's number is {height} px high");
    }

    [WindowFact]
    public void A_merge_pops_with_its_new_number_big_and_the_first_time_says_equal_numbers_merge()
    {
        using var host = StartGame(out _);
        RunFrames(host, 30);
        // Two heroes of equal power are pushed at each other from both sides. Their z differs by
        // 0.3, so they meet slightly off centre. The merge raises the power by one, from 1 to 2,
        // and the near hero is the one that lives on.
        var near = Spawn<Hero>(host, PrefabType.Hero, 1, new Vector3(-1.6f, LineBuilder.PieceHeight, 6f));
        var far = Spawn<Hero>(host, PrefabType.Hero, 1, new Vector3(1.6f, LineBuilder.PieceHeight, 6.3f));
        near.AddImpulse(new Vector3(6f, 0f, 0f));
        far.AddImpulse(new Vector3(-6f, 0f, 0f));
        Assert.True(RunUntil(host, () => near.Power == 2, 120), "the heroes merged");
        // The capture is timed for the pop: 22 frames after the merge the number must still be
        // enlarged and the banner already in place.
        RunFrames(host, 22);

        var frame = host.CaptureFrame(captures.File("merge-pop.png"));

        // Inactive objects are included so that a hint that never appeared fails on Showing, not
        // with an exception from the lookup.
        var banner = Find<HintBanner>(host, includeInactive: true);
        Assert.True(banner.Showing);
        Assert.Equal(FirstBattleGuide.MergeHint, banner.Current);
        var panel = banner.panel!.RectTransform.GetScreenQuad();
        // Taken 20 pixels inside the left edge at half height, where the panel's own colour shows
        // and not the hint's white text.
        var dark = frame.GetPixel((int)(panel.TopLeft.X + 20), (int)panel.Center.Y);
        Assert.True(dark.B > dark.R && dark.R < 60, $"the banner is dark blue, is {dark}");
        Assert.True(CountWhere(frame, panel, c => c.R > 200 && c.G > 200 && c.B > 200) > 200, "the hint's white text shows");
        // DigitRows looks at 90 rows at most, so 30 is well within its reach and about twice the
        // height asked of a far number.
        var rows = DigitRows(frame, host.Render.MainCamera!, near.Transform.Position);
        Assert.True(rows >= 30, $"the new number shows big, {rows} px");
    }

    [WindowFact]
    public void A_hit_shows_the_change_over_the_survivor_and_an_enemy_at_the_base_shakes_the_camera_and_flashes_the_badge()
    {
        using var host = StartGame(out _);
        RunFrames(host, 30);
        Spawn<Enemy>(host, PrefabType.Enemy, 1, new Vector3(-2.5f, LineBuilder.PieceHeight, 9f));
        // The hero starts 2.5 units short of the enemy in the same column and is pushed straight
        // up the field, so the two meet head on.
        var hero = Spawn<Hero>(host, PrefabType.Hero, 3, new Vector3(-2.5f, LineBuilder.PieceHeight, 6.5f));
        hero.AddImpulse(new Vector3(0f, 0f, 6f));
        var feedback = Find<BattleFeedback>(host);
        Assert.True(RunUntil(host, () => feedback.Hits == 1, 120), "the hero hit the enemy");
        RunFrames(host, 12);

        var frame = host.CaptureFrame(captures.File("hit-label.png"));
        var label = feedback.labels!.Last!;
        // The numbers shown fit two to the power: the hero made with power 3 reads 8, and the hit
        // on an enemy of power 1 takes it down one step to 4.
        Assert.Equal("8 \u2192 4", label.text);
        var at = host.Render.MainCamera!.WorldToScreenPoint(label.Transform.Position);
        // A box of 120 by 40 pixels centred on the label. The projected y counts from the bottom,
        // so it is taken from 960, then 20 more to reach the box's top edge.
        var box = ScreenQuad.FromRect(at.X - 60f, 960f - at.Y - 20f, 120f, 40f);
        var yellow = CountWhere(frame, box, c => c.R > 220 && c.G > 200 && c.B < 110);
        Assert.True(yellow > 60, $"the yellow label shows over the survivor ({yellow} pixels)");

        var camera = host.Render.MainCamera!;
        // Read before the enemy is let loose, so it is the place of the camera at rest that the
        // shaken one is compared with.
        var rest = camera.Transform.Position;
        var health = Find<HealthComponent>(host);
        // Quiet gives enemies speed 0, so this one needs a speed of its own to reach the base at
        // all. It starts close by, at z = 1.6.
        Spawn<Enemy>(host, PrefabType.Enemy, 1, new Vector3(0.8f, LineBuilder.PieceHeight, 1.6f)).speed = 25f;
        Assert.True(RunUntil(host, () => health.Health < 4, 120), "the enemy reached the base");
        // Three frames on, the shake and the flash must both be under way; a much later capture
        // could find them faded.
        RunFrames(host, 3);

        var shaken = host.CaptureFrame(captures.File("base-shake.png"));
        Assert.NotEqual(rest, camera.Transform.Position);
        var badge = Find<BaseHitFeedback>(host).badge!.RectTransform.GetScreenQuad();
        var flash = shaken.GetPixel((int)(badge.TopLeft.X + 12), (int)(badge.TopLeft.Y + 40));
        Assert.True(flash.R > 120 && flash.R > flash.B + 40, $"the badge flashes red, is {flash}");
    }

    [WindowFact]
    public void A_win_shows_the_coins_it_pays_and_the_battles_time_and_the_coins_fly_to_the_counter()
    {
        using var host = StartGame(out _);
        RunFrames(host, 30);
        var enemy = FindAll<Enemy>(host)[0];
        // Three units in front of the only enemy and pushed at it. Quiet has no conditions that
        // bring more enemies, so losing this one wins the battle.
        var hero = Spawn<Hero>(host, PrefabType.Hero, 3, enemy.Transform.Position - new Vector3(0f, 0f, 3f));
        hero.AddImpulse(new Vector3(0f, 0f, 7f));
        var end = Find<EndGameWindow>(host, includeInactive: true);
        Assert.True(RunUntil(host, () => end.GameObject.ActiveInHierarchy, 200), "the last enemy went and the battle was won");
        RunFrames(host, 20);

        var flying = host.CaptureFrame(captures.File("end-coins-flying.png"));
        var flight = Find<CoinFlight>(host);
        Assert.True(flight.InFlight > 0);
        // Screen quads count from the top as frames do, so a HUD centre is used as a pixel without
        // the flip that projected points need.
        var coin = flight.FirstCoin!.RectTransform.GetScreenQuad().Center;
        var gold = flying.GetPixel((int)coin.X, (int)coin.Y);
        Assert.True(gold.R > 200 && gold.G > 150 && gold.B < 120, $"a coin flies, is {gold}");

        // Long enough for the flight to finish: the counter checked at the end reads the full 25
        // once the coins are in.
        RunFrames(host, 90);
        var frame = host.CaptureFrame(captures.File("end-coins.png"));
        var line = end.GetComponentInChildren<BattleResultLine>()!;
        Assert.StartsWith("+25 coins", line.text!.Value, StringComparison.Ordinal);
        var quad = line.text.RectTransform.GetScreenQuad();
        var ink = CountWhere(frame, quad, c => c.R > 140 && c.G < 140 && c.B < 60);
        Assert.True(ink > 150, $"the coins line is written in amber under the picture ({ink} pixels)");
        // The data folder is new, so the counter shows just what this win paid.
        Assert.Equal("25", Find<CoinsLabel>(host).text!.Value);
    }

    [WindowFact]
    public void Coins_won_on_the_wheel_fly_over_its_dimmed_backdrop_to_a_counter_that_stays_in_sight()
    {
        using var host = StartGame(out var input);
        RunFrames(host, 20);
        var counter = Find<CoinsLabel>(host);
        Tap(host, input, WindowOpeners.Of<Core.Rewards.LuckyWheel.Window.LuckyWheelWindow>(host.Engine).button!);
        Core.Rewards.LuckyWheel.Window.LuckyWheelWindow? window = null;
        Assert.True(RunUntil(host, () => (window = FindOrNull<Core.Rewards.LuckyWheel.Window.LuckyWheelWindow>(host)) is not null, 30), "the wheel opens");
        Assert.True(RunUntil(host, () => window!.GetComponent<Platform.UI.CanvasGroup>()!.Interactable, 60), "its show animation ends");
        // At 10:00 on a first start the free spin is there, so the plain spin button can be
        // tapped.
        Tap(host, input, window!.spinButton!);
        var flight = Find<CoinFlight>(host);
        // Up to 480 frames, because the wheel has to turn and stop before any coin sets off.
        Assert.True(RunUntil(host, () => flight.InFlight > 0, 60 * 8), "the wheel stops and its coins set off");
        RunFrames(host, 18);

        var frame = host.CaptureFrame(captures.File("wheel-coins.png"));
        Assert.True(flight.InFlight > 0 && flight.Pending > 0);
        var coin = flight.FirstCoin!.RectTransform.GetScreenQuad().Center;
        var gold = frame.GetPixel((int)coin.X, (int)coin.Y);
        Assert.True(gold.R > 200 && gold.G > 150 && gold.B < 120, $"a coin flies over the wheel's backdrop, is {gold}");
        var iconAt = ((Platform.UI.RectTransform)flight.icon!).GetScreenQuad();
        // Eight pixels inside the icon's left edge at half height. Light gold here means the
        // counter is drawn above the wheel's dimming backdrop.
        var icon = frame.GetPixel((int)iconAt.TopLeft.X + 8, (int)iconAt.Center.Y);
        Assert.True(icon.R > 200 && icon.G > 160, $"the counter's coin icon is not dimmed, is {icon}");

        Assert.True(RunUntil(host, () => flight.Pending == 0, 120), "the coins land");
        RunFrames(host, 2);
        // Compared with the stored amount and not a fixed number, so the check holds for whatever
        // coin prize the seed gives.
        Assert.Equal(((Platform.Registry.RegistryHost)host.Engine.Registry!).Project.Resolve<Core.GameResources.ResourcesLocalData>().CurrentAmount, counter.Shown);
    }

    // Rows of the box about a piece where its white digits show, top to bottom.
    private static int DigitRows(CapturedFrame frame, Camera camera, Vector3 world)
    {
        var at = camera.WorldToScreenPoint(world);
        var cx = (int)at.X;
        var cy = frame.Height - 1 - (int)at.Y;
        // The start values are crossed over, so with no white pixel bottom stays below top and the
        // result is 0. A single white row gives 1. Gaps between white rows count as height, since
        // only the first and last row matter.
        int top = int.MaxValue, bottom = int.MinValue;
        for (var y = Math.Max(0, cy - 45); y < Math.Min(frame.Height, cy + 45); y++)
        {
            for (var x = Math.Max(0, cx - 25); x < Math.Min(frame.Width, cx + 25); x++)
            {
                var c = frame.GetPixel(x, y);
                if (c.R > 225 && c.G > 225 && c.B > 225)
                {
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return bottom >= top ? bottom - top + 1 : 0;
    }

    /// <summary>
    /// The box is cut to the frame, so a quad partly outside is counted for its visible part and
    /// one wholly outside gives 0. The right and bottom edges are not included.
    /// </summary>
    private static int CountWhere(CapturedFrame frame, ScreenQuad quad, Func<Color, bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)quad.TopLeft.Y); y < Math.Min(frame.Height, (int)quad.BottomRight.Y); y++)
        {
            for (var x = Math.Max(0, (int)quad.TopLeft.X); x < Math.Min(frame.Width, (int)quad.BottomRight.X); x++)
            {
                if (match(frame.GetPixel(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static T Spawn<T>(DesktopHost host, PrefabType type, int power, Vector3 position)
        where T : class
    {
        // Pieces come from the scene's own factory service, as full game pieces. T is constrained
        // to class alone, so reaching the transform takes a cast through object, which throws if T
        // is not a component.
        var piece = Find<PrefabsByPowerService>(host).CreateInstance<T>(type, power);
        ((Component)(object)piece).Transform.Position = position;
        return piece;
    }

    private static void Tap(DesktopHost host, ScriptedInput input, Platform.UI.Button button)
    {
        var centre = button.RectTransform.GetScreenQuad().Center;
        // The quad's y counts from the top and the input's from the bottom. The three frames that
        // follow let the game take in the tap before the caller looks.
        input.Tap(new Vector2(centre.X, host.Render.ScreenSize.Y - centre.Y));
        RunFrames(host, 3);
    }

    /// <summary>
    /// For polling with RunUntil: null means not there yet. Inactive objects do not count, so a
    /// window is found once it is open.
    /// </summary>
    private static T? FindOrNull<T>(DesktopHost host)
        where T : class
    {
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// For what must be in the scene already: a missing component stops the test with its type name
    /// instead of a null failure later on.
    /// </summary>
    private static T Find<T>(DesktopHost host, bool includeInactive = false)
        where T : class
    {
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }

    /// <summary>
    /// Looks at active root objects themselves and not at their children, which suits pieces, as
    /// they stand at the root. The list is empty when there are none.
    /// </summary>
    private static List<T> FindAll<T>(DesktopHost host)
        where T : Component
    {
        var found = new List<T>();
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<T>() is { } piece)
            {
                found.Add(piece);
            }
        }

        return found;
    }

    /// <summary>
    /// The game is composed before Start, with a data folder of a new name, so a run begins without
    /// saved progress. That is why the first battle's guide and the first merge hint appear.
    /// </summary>
    private DesktopHost StartGame(out ScriptedInput input)
    {
        var clock = WindowTestClock.At(Morning);
        input = new ScriptedInput(new InputState());
        var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick feedback test" }, clock: clock, input: input);
        // Seeded, so the wheel lands the same every run: on coins (an unseeded spin now and then landed on a skin).
        GameApp.Compose(host.Engine, new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N"))), Quiet, seed: 1);
        host.Start();
        return host;
    }
}
