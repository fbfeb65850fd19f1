/*
 * Starts the game in a hidden window at each of six sizes and checks that the parts of its screen
 * are neither cut off nor laid over one another. Start composes the game over a fresh data folder
 * and runs its first frames; a test then changes something, steps more frames and measures.
 * Rectangles are gathered as Named boxes and compared by AssertApart, while the pixel counters
 * read captured frames to tell whether ink is really drawn where a rectangle says. Boxes and
 * pixels share window coordinates with y growing downwards, so world points pass through Screen
 * first.
 */
using System.Numerics;
using Client.Customization;
using Client.Feedback;
using Client.Guide;
using Client.Mechanics;
using Client.Progression;
using Client.UI;
using Core.GameResources;
using Core.Rewards.LuckyWheel.Window;
using Core.Settings;
using Core.Tests.Drawing;
using Core.User;
using Core.Windows;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Storage;
using Platform.Tests.Rendering;
using Platform.UI;
using Support.Hud;
using Support.Window;
using static Support.Window.WindowTestClock;

namespace Game.Tests.Window;

/// <summary>
/// The game laid out in windows of every shape from a tall phone to a wide, low strip: what the player must read or
/// press never lies under something else, and what belongs over the field stays whole in the window. Each case
/// checks the screen rectangles of the named elements and keeps its frames.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class LayoutWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-layout-window");

    public void Dispose() => captures.Dispose();

    /// <summary>
    /// Width and height pairs, from 450×1050 to 1280×400. The four theories each run once per pair,
    /// so a new size adds four cases, and the fixed pixel positions of the replay bar's strip must
    /// suit it too.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 600, 900 }, { 800, 700 }, { 1280, 400 }, { 1280, 1024 }, { 450, 1050 } };

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_battle_screen_keeps_its_bar_its_buttons_its_base_and_its_numbers_apart(int width, int height)
    {
        using var game = Start(width, height, out _);
        var frame = game.CaptureFrame(captures.File($"{width}x{height}-battle.png"));
        var at = $"at {width}×{height}";

        var bar = TopBar(game);
        AssertApart(bar, at);
        var levels = Rect("LEVELS", Opener<LevelSelectWindow>(game));
        var skins = Rect("SKINS", Opener<SkinsWindow>(game));
        var badge = Rect("base badge", (RectTransform)Find<HealthBarView>(game).Transform);
        AssertApart([levels, skins, badge, .. bar], at);

        // The towers stand whole in the window and clear of the corner buttons.
        foreach (var tower in Towers(game, height))
        {
            Assert.True(tower.Box.Min.X >= 0f && tower.Box.Max.X <= width && tower.Box.Min.Y >= 0f && tower.Box.Max.Y <= height, $"{at} the {tower.Name} is cut by the window's edge: {tower.Box}");
            // A tower is compared with the two corner buttons only; the base badge and the top bar
            // are left out, so a tower may stand behind those.
            AssertApart([tower, levels, skins], at);
        }

        // Two enemies side by side at the far end: their numbers stand apart, each no wider than its piece.
        var enemies = Enemies(game);
        Assert.True(enemies.Count >= 2, "the first level starts with two enemies");
        var camera = game.Render.MainCamera!;
        var a = Screen(camera, enemies[0].Transform.Position, height);
        var b = Screen(camera, enemies[1].Transform.Position, height);
        // The order of the root objects says nothing about left and right, so the two points are
        // sorted by their screen X.
        var (left, right) = a.X < b.X ? (a, b) : (b, a);
        // Projects a point one radius to the side of the first enemy and doubles its distance from
        // the centre: a centre at 200 and an edge at 218 give a piece 36 pixels wide. It must be
        // measured from `a`, the same enemy's point, and not from `left`, which may be the other
        // one.
        var pieceWidth = Math.Abs(Screen(camera, enemies[0].Transform.Position + new Vector3(Game.Content.Battle.PieceTemplates.Radius, 0f, 0f), height).X - a.X) * 2f;
        Assert.True(MidwayClear(frame, left, right, pieceWidth), $"{at} the numbers of the two enemies at {left} and {right} run together");
        foreach (var centre in new[] { left, right })
        {
            // The search stops half-way to the other enemy, so that the neighbour's digits are not
            // counted into this number's size.
            var (tall, wide) = WhiteExtent(frame, centre, pieceWidth, Math.Abs(right.X - left.X) / 2f);
            Assert.True(tall <= pieceWidth && wide <= pieceWidth, $"{at} the number at {centre} is {wide}×{tall} px, bigger than its piece ({pieceWidth:0.0} px)");
        }
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_hint_the_frame_overlay_and_the_replay_bar_leave_the_top_bar_readable_or_cover_it_whole(int width, int height)
    {
        using var game = Start(width, height, out _);
        var at = $"at {width}×{height}";
        // Measured once, before anything is shown over it, and used for the hint and the overlay
        // alike.
        var bar = TopBar(game);

        // A hint shows under the bar, opaque.
        var banner = Find<HintBanner>(game, includeInactive: true);
        banner.Show(Client.Guide.FirstBattleGuide.HitHint);
        RunFrames(game, 30);
        var frame = game.CaptureFrame(captures.File($"{width}x{height}-hint.png"));
        var hint = Rect("hint", banner.panel!.RectTransform);
        // The title's line is left out because the hint may cover it, but then it has to cover it
        // whole: the next check wants the line inside the hint's box, with half a pixel of slack
        // above and below.
        AssertApart([hint, .. bar.Where(e => e.Name != "title's line")], at);
        var line = bar.Single(e => e.Name == "title's line").Box;
        Assert.True(line.Min.X >= hint.Box.Min.X && line.Max.X <= hint.Box.Max.X && line.Min.Y >= hint.Box.Min.Y - 0.5f && line.Max.Y <= hint.Box.Max.Y + 0.5f, $"{at} the hint {hint.Box} covers the title's line {line} only in part");
        Assert.True(hint.Box.Max.Y <= height && hint.Box.Min.X >= 0f && hint.Box.Max.X <= width, $"{at} the hint is cut: {hint.Box}");
        // The hint may lie over the title's line, so a panel with any transparency would let that
        // text show through behind its own.
        Assert.Equal(255, banner.panel.Color.A);
        Assert.True(CountLight(frame, banner.text!.RectTransform.GetScreenQuad()) > 40, $"{at} the hint's text is not drawn");

        // The frame overlay sits under the bar too.
        game.Overlay.Visible = true;
        RunFrames(game, 40);
        game.CaptureFrame(captures.File($"{width}x{height}-overlay.png"));
        var overlay = game.Overlay.Panel;
        // Checked before the overlap, since an empty box could stand clear of the bar without the
        // overlay having been drawn.
        Assert.True(overlay.Width > 0f, "the overlay is drawn");
        AssertApart([new Named("frame overlay", overlay), .. bar], at);
        // Hidden again so that its pixels cannot enter the colour count of the replay bar below.
        game.Overlay.Visible = false;

        // The replay bar is opaque: nothing of the bar under it shows through.
        game.Playback.Show(static () => 0.5f);
        RunFrames(game, 2);
        var replay = game.CaptureFrame(captures.File($"{width}x{height}-replay-bar.png"));
        var panel = new Color(16, 20, 34);
        // Below its buttons and its progress bar, over the title's row: only the bar's own colour.
        var strip = ScreenQuad.FromRect(180f, 82f, width - 200f, 12f);
        var seen = FramePixels.CountNear(replay, strip, panel, tolerance: 4);
        // At a width of 540 the strip is 340×12, or 4080 pixels, of which at least 3998 must have
        // the panel's colour. The 2% left over allows a few stray pixels, but not a line of text
        // showing through.
        Assert.True(seen >= (int)(strip.Width * strip.Height * 0.98f), $"{at} the replay bar shows what is under it ({seen} of {strip.Width * strip.Height} pixels of its own colour)");
        game.Playback.Hide();
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Windows_cover_the_coin_counter_and_coins_flying_from_a_win_stay_under_them(int width, int height)
    {
        using var game = Start(width, height, out _);
        var at = $"at {width}×{height}";
        var registry = ((Platform.Registry.RegistryHost)game.Engine.Registry!).Project;
        var shower = registry.Resolve<WindowShower>();
        var chip = (RectTransform)Find<CoinsLabel>(game).Transform;

        // Coins won set off for the counter; the settings open while they fly.
        registry.Resolve<ResourcesLocalData>().AddAmount(300);
        RunFrames(game, 2);
        // Makes sure that coins really set off before the window opens; otherwise the colour
        // checks below could pass with nothing in flight.
        Assert.True(Find<CoinFlight>(game).Pending > 0);
        Show<SettingsWindow>(game, shower);
        var frame = game.CaptureFrame(captures.File($"{width}x{height}-settings-coins-flying.png"));
        var card = (RectTransform)Find<SettingsWindow>(game).effectsText!.RectTransform.Parent!;
        // The counter still has its rectangle while it is covered, so finding none of the coin's
        // colour there means the window is drawn over it. The same count over the effects text
        // shows that no coin is drawn across the card's writing.
        Assert.Equal(0, FramePixels.CountNear(frame, chip.GetScreenQuad(), Game.Content.CoinChip.IconColor, tolerance: 20));
        Assert.Equal(0, FramePixels.CountNear(frame, Find<SettingsWindow>(game).effectsText!.RectTransform.GetScreenQuad(), Game.Content.CoinChip.IconColor, tolerance: 20));
        Assert.True(card.GetScreenQuad().Width > 0f, $"{at} the settings card");
        CloseAll(game);

        // The async lambdas turn a task of a particular window into a Task<WindowBase>; Task<T> is
        // not covariant, so the call's own task could not be returned as it is.
        foreach (var (name, show) in new (string, Func<Task<WindowBase>>)[]
        {
            ("skins", async () => await shower.ShowAsync<SkinsWindow>()),
            ("levels", async () => await shower.ShowAsync<LevelSelectWindow>()),
        })
        {
            Task<WindowBase> shown;
            // Only the start of the call needs the scope. The task is then polled while frames
            // run, not awaited.
            using (Support.Threading.MainThreadScope.Enter(game.Engine))
            {
                shown = show();
            }

            Assert.True(RunUntil(game, () => shown.IsCompleted, 120), $"the {name} window opens");
            RunFrames(game, 60);
            var seen = game.CaptureFrame(captures.File($"{width}x{height}-{name}.png"));
            // Drawn under the window's canvas (the skins window shows the balance in a chip of its own, where the
            // counter may stand, so its pixels cannot tell).
            Assert.False(Find<CoinsCounterLayer>(game).IsAboveWindows, $"{at} the counter is above the {name} window");
            Assert.True(seen.Width == width, $"{at} the {name} capture");
            // Leaves no window open, so the next one in the list is judged on its own.
            CloseAll(game);
        }
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_base_hit_the_wheel_result_and_the_ending_are_drawn_whole_and_apart(int width, int height)
    {
        // Starts on the last level, because the ending's finished text checked at the end of this
        // test belongs to that level.
        using var game = Start(width, height, out _, lastLevel: true);
        var at = $"at {width}×{height}";
        var registry = ((Platform.Registry.RegistryHost)game.Engine.Registry!).Project;

        // An enemy of 2 reaches the base, as its contact would have it: the tag over the badge shows the change.
        var health = Find<HealthComponent>(game);
        var before = health.Health;
        // The health is read before anything is fired, and the signal is given that number less
        // one. The damage of 1 is dealt separately, so the two amounts must be changed together
        // for the tag and the badge to tell the same story.
        registry.Resolve<Platform.Registry.SignalBus>().Fire(new BaseHitSignal(1, before - 1));
        health.TakeDamage(1);
        RunFrames(game, 20);
        var hit = game.CaptureFrame(captures.File($"{width}x{height}-base-hit.png"));
        var feedback = Find<BaseHitFeedback>(game);
        var tag = Rect("base hit tag", (RectTransform)feedback.change!.Transform);
        var badge = Rect("base badge", (RectTransform)Find<HealthBarView>(game).Transform);
        AssertApart([tag, badge, .. TopBar(game)], at);
        // Light ink on the red tag (its smoothed edges come out pink at the smallest sizes).
        Assert.True(CountLight(hit, feedback.changeText!.RectTransform.GetScreenQuad()) > 20, $"{at} the base's change is not drawn");

        // The wheel says what a spin won.
        var shower = registry.Resolve<WindowShower>();
        Task<LuckyWheelWindow> shown;
        using (Support.Threading.MainThreadScope.Enter(game.Engine))
        {
            shown = shower.ShowAsync<LuckyWheelWindow>();
        }

        Assert.True(RunUntil(game, () => shown.IsCompleted, 120), "the wheel opens");
        // IsCompleted is true for a failed task as well; Result does not block here, and it throws
        // if the opening failed.
        var wheel = (LuckyWheelWindow)shown.Result;
        // The click below invokes the button's event directly instead of going through the
        // pointer, so the test itself has to wait until the window takes input.
        Assert.True(RunUntil(game, () => wheel.GetComponent<CanvasGroup>()!.Interactable, 60));
        wheel.spinButton!.OnClick.Invoke();
        // Waits for the result object to turn active, however long the spin takes, up to 600
        // frames.
        Assert.True(RunUntil(game, () => wheel.result!.ActiveInHierarchy, 600), $"{at} the spin's result is not said");
        RunFrames(game, 30);
        var spun = game.CaptureFrame(captures.File($"{width}x{height}-wheel-result.png"));
        var said = wheel.resultText!.RectTransform.GetScreenQuad();
        Assert.True(CountGolden(spun, said) > 20, $"{at} '{wheel.resultText.Value}' is not drawn in gold at {said}");
        CloseAll(game);

        // The last level won: the ending, whole in the window.
        var end = Find<EndGameWindow>(game, includeInactive: true);
        // Shown directly, without playing the battle to its end. The window is inactive until
        // then, which is why it is looked up with inactive objects included.
        end.Show(true);
        RunFrames(game, 40);
        var ending = game.CaptureFrame(captures.File($"{width}x{height}-ending.png"));
        // Compared with the window's own finishedText, so rewording the ending does not break the
        // test, but showing the text of an ordinary win does.
        Assert.Equal(end.finishedText, end.text!.Value);
        var ribbon = Rect("finale", (RectTransform)end.finale!.Transform);
        var result = Rect("result", end.text.RectTransform);
        var icon = Rect("cup", end.icon!.RectTransform);
        AssertApart([ribbon, result, icon], at);
        Assert.True(ribbon.Box.Min.Y >= 0f && ribbon.Box.Min.X >= 0f && ribbon.Box.Max.X <= width, $"{at} the finale is cut: {ribbon.Box}");
        Assert.True(CountDark(ending, end.finaleLabel!.RectTransform.GetScreenQuad()) > 20, $"{at} the finale's line is not drawn");
    }

    /// <summary>
    /// A labelled upright box in window pixels, Min being its top left corner and Max its bottom
    /// right; the label goes into failure messages and picks out the title's line.
    /// </summary>
    private readonly record struct Named(string Name, (Vector2 Min, Vector2 Max) Box)
    {
        /// <summary>
        /// Takes the smallest and largest coordinates of all four corners, so the box is right in
        /// whatever order the corners come, and a turned quad gets the upright box around it.
        /// </summary>
        public Named(string name, ScreenQuad quad)
            : this(name, (Vector2.Min(Vector2.Min(quad.TopLeft, quad.TopRight), Vector2.Min(quad.BottomLeft, quad.BottomRight)), Vector2.Max(Vector2.Max(quad.TopLeft, quad.TopRight), Vector2.Max(quad.BottomLeft, quad.BottomRight))))
        {
        }
    }

    private static Named Rect(string name, RectTransform rect) => new(name, rect.GetScreenQuad());

    /// <summary>
    /// Compares each pair once, so a list of one or none passes. Names need not be unique, but a
    /// failure is easier to read if they are.
    /// </summary>
    private static void AssertApart(IReadOnlyList<Named> rects, string at)
    {
        for (var i = 0; i < rects.Count; i++)
        {
            for (var j = i + 1; j < rects.Count; j++)
            {
                var (a, b) = (rects[i].Box, rects[j].Box);
                // Boxes overlap only if they do so on both axes, and by more than half a pixel,
                // which forgives rounding at shared edges. A box ending at 100.4 beside one
                // starting at 100 passes, since 100 is not below 99.9; one ending at 101 fails if
                // their rows meet too.
                var overlap = a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
                Assert.False(overlap, $"{at} {rects[i].Name} {a} overlaps {rects[j].Name} {b}");
            }
        }
    }

    // The settings button, the level's name and its line, the coins and the wheel button.
    private static Named[] TopBar(DesktopHost game)
    {
        var title = Find<LevelLabel>(game).text!;
        // The line has no field of its own to ask for: it is taken as the sibling right after the
        // title, so the order of the children under their parent matters here.
        var line = ((RectTransform)title.RectTransform.Parent!).GetChild(title.Transform.GetSiblingIndex() + 1);
        return
        [
            Rect("•••", Opener<SettingsWindow>(game)),
            new("title", TextBox(title)),
            new("title's line", TextBox(((RectTransform)line).GameObject.GetComponent<Text>()!)),
            Rect("coins", (RectTransform)Find<CoinsLabel>(game).Transform),
            Rect("wheel button", Opener<LuckyWheelWindow>(game)),
        ];
    }

    // A text's rectangle spans its row; what it draws is its measured width about its centre.
    private static ScreenQuad TextBox(Text text)
    {
        var quad = text.RectTransform.GetScreenQuad();
        // Screen pixels per layout unit, needed because the font size is in layout units and the
        // quad in pixels.
        var scale = quad.Height / text.RectTransform.Rect.Height;
        // The width is estimated from the number of characters, at 0.6 of the font size each, and
        // capped at the row. Ten characters of size 20 at a scale of 1.5 give 10 × 20 × 0.6 × 1.5
        // = 180 pixels, centred in the row. Without this the title's box would span its whole row,
        // empty space included.
        var width = MathF.Min(quad.Width, text.Value.Length * text.FontSize * 0.6f * scale);
        return ScreenQuad.FromRect(quad.Center.X - (width / 2f), quad.TopLeft.Y, width, quad.Height);
    }

    private static RectTransform Opener<TWindow>(DesktopHost game) => WindowOpeners.Of<TWindow>(game.Engine).button!.RectTransform;

    /// <summary>
    /// Finds the towers by name, as direct children of a root called Base, so these names must
    /// match those in the scene.
    /// </summary>
    private static IEnumerable<Named> Towers(DesktopHost game, int height)
    {
        var camera = game.Render.MainCamera!;
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.Name != "Base")
            {
                continue;
            }

            for (var i = 0; i < root.Transform.ChildCount; i++)
            {
                var tower = root.Transform.GetChild(i);
                if (tower.GameObject.Name != "Tower")
                {
                    continue;
                }

                var centre = tower.Position;
                // The tower is treated as a box centred on its position with its world scale as
                // its size, so each face lies half the scale away.
                var half = tower.LossyScale * 0.5f;
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                // All eight corners are projected, because which of them lies outermost on the
                // screen depends on the camera's view.
                foreach (var corner in new[] { -1f, 1f })
                {
                    foreach (var up in new[] { -1f, 1f })
                    {
                        foreach (var depth in new[] { -1f, 1f })
                        {
                            var p = Screen(camera, centre + new Vector3(corner * half.X, up * half.Y, depth * half.Z), height);
                            min = Vector2.Min(min, p);
                            max = Vector2.Max(max, p);
                        }
                    }
                }

                yield return new Named(centre.X < 0f ? "left tower" : "right tower", (min, max));
            }
        }
    }

    /// <summary>
    /// The camera counts y from the bottom edge and the quads and captured pixels from the top, so
    /// y is turned over: 200 in a window 960 high becomes 760. The height must be that of the
    /// window being measured.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world, int height)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, height - p.Y);
    }

    /// <summary>
    /// Only enemies that are alive and active count, and only those whose component sits on a root
    /// object itself.
    /// </summary>
    private static List<Enemy> Enemies(DesktopHost game)
    {
        var found = new List<Enemy>();
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<Enemy>() is { } enemy)
            {
                found.Add(enemy);
            }
        }

        return found;
    }

    // No white of a digit on the column half-way between the two numbers, in their rows.
    private static bool MidwayClear(CapturedFrame frame, Vector2 left, Vector2 right, float pieceWidth)
    {
        var x = (int)MathF.Round((left.X + right.X) / 2f);
        var rows = (int)MathF.Ceiling(pieceWidth / 2f);
        // Looks at three columns, so that a digit touching the middle is caught despite rounding:
        // numbers at 200 and 260 give columns 229 to 231. The rows are those around the left
        // number, half a piece up and down, which relies on both enemies standing at about the
        // same height.
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var y = (int)left.Y - rows; y <= (int)left.Y + rows; y++)
            {
                if (FramePixels.IsNear(Color.White, frame.GetPixel(x + dx, y), 40))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // The height and width of the white of the number centred at `centre`: looked for up to a piece away up and
    // down, and no further than `side` left and right (half-way to its neighbour).
    private static (float Tall, float Wide) WhiteExtent(CapturedFrame frame, Vector2 centre, float pieceWidth, float side)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var y = (int)(centre.Y - pieceWidth); y <= (int)(centre.Y + pieceWidth); y++)
        {
            // The bounds leave out the column half-way to the neighbour: a centre at 200 with a
            // side of 30 is searched from 171 to 229.
            for (var x = (int)(centre.X - side) + 1; x < (int)(centre.X + side); x++)
            {
                if (FramePixels.IsNear(Color.White, frame.GetPixel(x, y), 40))
                {
                    min = Vector2.Min(min, new Vector2(x, y));
                    max = Vector2.Max(max, new Vector2(x, y));
                }
            }
        }

        // With no white pixel found, min and max keep their starting extremes, max lies below min,
        // and the size is 0×0. Otherwise both end pixels count, hence the 1 added: rows 100 to 109
        // are 10 tall.
        return max.X < min.X ? (0f, 0f) : (max.Y - min.Y + 1f, max.X - min.X + 1f);
    }

    // Pixels of light ink (every channel above 150) in `quad`: text on a dark or red panel.
    private static int CountLight(CapturedFrame frame, ScreenQuad quad)
    {
        var count = 0;
        // Walks from the top left to the bottom right corner with the far edges left out, so the
        // quad has to be upright; a turned one would be read wrongly. The other two counters walk
        // the same way.
        for (var y = (int)quad.TopLeft.Y; y < (int)quad.BottomRight.Y; y++)
        {
            for (var x = (int)quad.TopLeft.X; x < (int)quad.BottomRight.X; x++)
            {
                var c = frame.GetPixel(x, y);
                count += c.R > 150 && c.G > 150 && c.B > 150 ? 1 : 0;
            }
        }

        return count;
    }

    // Pixels of dark brown ink on the golden ribbon (its red below 200, its green below 140).
    private static int CountDark(CapturedFrame frame, ScreenQuad quad)
    {
        var count = 0;
        for (var y = (int)quad.TopLeft.Y; y < (int)quad.BottomRight.Y; y++)
        {
            for (var x = (int)quad.TopLeft.X; x < (int)quad.BottomRight.X; x++)
            {
                var c = frame.GetPixel(x, y);
                // Both conditions must hold, so the bright gold around the letters stays out by
                // its high red or green; blue is not looked at.
                count += c.R < 200 && c.G < 140 ? 1 : 0;
            }
        }

        return count;
    }

    // Pixels of gold ink (red and green high, blue low) in `quad`.
    private static int CountGolden(CapturedFrame frame, ScreenQuad quad)
    {
        var count = 0;
        for (var y = (int)quad.TopLeft.Y; y < (int)quad.BottomRight.Y; y++)
        {
            for (var x = (int)quad.TopLeft.X; x < (int)quad.BottomRight.X; x++)
            {
                var c = frame.GetPixel(x, y);
                // Blue has to lie more than 40 below green, which keeps white and grey out: (220,
                // 170, 60) counts, while (255, 255, 255) does not, as 255 is not below 215.
                count += c.R > 170 && c.G > 130 && c.B < c.G - 40 ? 1 : 0;
            }
        }

        return count;
    }

    private static void Show<T>(DesktopHost game, WindowShower shower)
        where T : WindowBase
    {
        Task<T> shown;
        // The opening is started inside the engine's main thread scope and finishes while the
        // frames below are run; the further 60 frames let the window settle before anything is
        // measured.
        using (Support.Threading.MainThreadScope.Enter(game.Engine))
        {
            shown = shower.ShowAsync<T>();
        }

        Assert.True(RunUntil(game, () => shown.IsCompleted, 120), $"the {typeof(T).Name} opens");
        RunFrames(game, 60);
    }

    private static void CloseAll(DesktopHost game)
    {
        // The windows are gathered first and closed afterwards, so that none closes while the root
        // objects are still being walked.
        var open = new List<WindowBase>();
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive)
            {
                root.GetComponentsInChildren(open);
            }
        }

        foreach (var window in open)
        {
            window.Close();
        }

        RunFrames(game, 40);
    }

    private static T Find<T>(DesktopHost game, bool includeInactive = false)
        where T : Component
    {
        // Returns the first match in the order of the root objects and throws when there is none,
        // so callers can use the result without a null check. An object that starts hidden is
        // found only with includeInactive.
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }

    private DesktopHost Start(int width, int height, out ScriptedInput input, bool lastLevel = false)
    {
        // A new folder for each start, so progress and coins saved by one case do not reach the
        // next.
        var folder = new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N")));
        if (lastLevel)
        {
            // Writes the progress through a headless host over the same folder. It must be saved
            // before the game is composed, and the seeding host is disposed at the end of this
            // block, before the window's host exists.
            using var seeding = new HeadlessHost(dataFolder: folder);
            var record = new Profile(folder, seeding.Log, seeding.Clock).InitLocalData<LevelProgressLocalData>(LevelProgressLocalData.ProfileName);
            // The count serves as the number of the last level, as levels are numbered from 1.
            var last = Game.Content.Battle.BattleLevels.All.Count;
            record.Reach(last);
            record.SetCurrentLevel(last);
            record.SaveImmediately();
        }

        // Takes the place of the real mouse and keyboard, so that the display's pointer cannot
        // disturb the layout.
        input = new ScriptedInput(new InputState());
        var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Width = width, Height = height, Title = "PowerFlick layout test" }, clock: At(Morning), input: input);
        GameApp.Compose(host.Engine, folder);
        host.Start();
        RunFrames(host, 40);
        // The tests calculate with the width and height they asked for, so a window that came out
        // at another size must fail here and not as a misleading layout error.
        Assert.Equal((width, height), (host.Render.ScreenSize.X, host.Render.ScreenSize.Y));
        return host;
    }
}
