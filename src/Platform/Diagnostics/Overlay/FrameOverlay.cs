using System.Globalization;
using System.Numerics;
using Platform.Scenes;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Diagnostics.Overlay;

/// <summary>
/// The frame-time overlay at the left edge, under the top bar, shown and hidden by a key (F3 in the window): frames
/// drawn per second and the time from one to the next on the engine's clock; per drawn frame the physics, scripts and
/// drawing in milliseconds and the bytes allocated (however many engine frames ran between two drawings); bodies and
/// draw calls.
/// Figures are averaged over half a second and written out then, so a shown overlay makes one string twice a
/// second and a hidden one nothing. A screen layer over everything else. Main thread only.
/// </summary>
public sealed class FrameOverlay : IScreenLayer
{
    private const double Window = 0.5;
    private const float FontSize = 15f;
    private const float Margin = 6f;
    private const float Padding = 6f;

    private readonly Engine engine;
    private readonly RenderSystem render;
    private readonly Func<bool> togglePressed;
    private long windowStart;
    private bool measuring;
    private long framesInWindow;
    private double physicsMs;
    private double scriptsMs;
    private double drawMs;
    private long allocated;
    private string measured = string.Empty;
    private Vector2 textSize;

    private FrameOverlay(Engine engine, RenderSystem render, Func<bool> togglePressed)
    {
        this.engine = engine;
        this.render = render;
        this.togglePressed = togglePressed;
    }

    public int SortOrder => int.MaxValue;

    public bool Visible { get; set; }

    /// <summary>
    /// Where the panel's top sits, as a fraction of the window's height from its top: below a game's top bar of
    /// buttons and titles, which it would cover at the very corner.
    /// </summary>
    public float TopFraction { get; set; } = 0.26f;

    /// <summary>What the overlay shows now; empty until half a second has been measured.</summary>
    public string Text { get; private set; } = string.Empty;

    /// <summary>The dark panel behind the text as last drawn: the text's size with a little room round it.</summary>
    public ScreenQuad Panel { get; private set; }

    /// <summary>Adds the overlay over <paramref name="render"/>'s screen layers; <paramref name="togglePressed"/> is asked once a frame.</summary>
    public static FrameOverlay Attach(Engine engine, RenderSystem render, Func<bool> togglePressed)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(render);
        ArgumentNullException.ThrowIfNull(togglePressed);
        var overlay = new FrameOverlay(engine, render, togglePressed);
        render.Layers.Add(overlay);
        return overlay;
    }

    public void Draw(IUiPainter painter)
    {
        if (togglePressed())
        {
            Visible = !Visible;
            measuring = false;
        }

        if (!Visible)
        {
            return;
        }

        Accumulate();
        if (Text.Length == 0)
        {
            return;
        }

        // Measured when the text changes, twice a second: the panel fits whatever width the figures take.
        if (!ReferenceEquals(measured, Text))
        {
            measured = Text;
            textSize = painter.MeasureText(Text, FontSize);
        }

        var top = MathF.Max(Margin, TopFraction * render.Layers.ScreenSize.Y);
        Panel = ScreenQuad.FromRect(Margin, top, textSize.X + (2f * Padding), textSize.Y + (2f * Padding));
        painter.FillQuad(Panel, new Color(0, 0, 0, 170));
        painter.DrawText(Text, new Vector2(Margin + Padding, top + Padding), FontSize, Color.White, 0f);
    }

    // Counts the drawn frames since the window began, on the engine's clock, and takes the phases' sums from the
    // engine's running totals: a host may run several frames between two drawings, or draw between frames.
    private void Accumulate()
    {
        var stats = engine.Stats;
        var now = engine.Clock.GetTimestamp();
        if (!measuring)
        {
            measuring = true;
            windowStart = now;
            framesInWindow = 0;
            physicsMs = stats.TotalPhysicsMs;
            scriptsMs = stats.TotalScriptsMs;
            drawMs = stats.TotalDrawMs;
            allocated = stats.TotalAllocatedBytes;
            return;
        }

        framesInWindow++;
        var elapsed = engine.Clock.GetElapsedTime(windowStart, now).TotalSeconds;
        if (elapsed < Window || framesInWindow == 0)
        {
            return;
        }

        var n = framesInWindow;
        var bodies = engine.Parts.Find<PhysicsWorld>()?.BodyCount ?? 0;
        Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{n / elapsed:F0} fps  frame {elapsed * 1000.0 / n:F2} ms\nphysics {(stats.TotalPhysicsMs - physicsMs) / n:F2}  scripts {(stats.TotalScriptsMs - scriptsMs) / n:F2}  draw {(stats.TotalDrawMs - drawMs) / n:F2} ms\n{(stats.TotalAllocatedBytes - allocated) / n} B/frame  {bodies} bodies  {render.Stats.DrawCalls} draw calls");
        measuring = false;
    }
}
