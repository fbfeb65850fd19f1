using System.Globalization;
using System.Numerics;
using Platform.Scenes;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Diagnostics.Overlay;

/// <summary>
/// The frame-time overlay at the left edge, under the top bar, shown and hidden by a key (F3 in the window): frames per second,
/// frame time, physics, scripts and drawing in milliseconds, bytes allocated per frame, bodies and draw calls.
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
    private double windowStart = double.NaN;
    private long framesInWindow;
    private double frameMs;
    private double physicsMs;
    private double scriptsMs;
    private double drawMs;
    private long allocated;
    private long lastCountedFrame = -1;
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
            windowStart = double.NaN;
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

    // Sums the frames finished since the last call; every half second turns the sums into the shown text.
    private void Accumulate()
    {
        var stats = engine.Stats;
        var now = engine.Time.UnscaledTime;
        if (double.IsNaN(windowStart))
        {
            windowStart = now;
            framesInWindow = 0;
            frameMs = physicsMs = scriptsMs = drawMs = 0;
            allocated = 0;
            lastCountedFrame = stats.Frames;
            return;
        }

        if (stats.Frames != lastCountedFrame)
        {
            lastCountedFrame = stats.Frames;
            framesInWindow++;
            frameMs += stats.FrameMs;
            physicsMs += stats.PhysicsMs;
            scriptsMs += stats.ScriptsMs;
            drawMs += stats.DrawMs;
            allocated += stats.AllocatedBytes;
        }

        var elapsed = now - windowStart;
        if (elapsed < Window || framesInWindow == 0)
        {
            return;
        }

        var n = framesInWindow;
        var bodies = engine.Parts.Find<PhysicsWorld>()?.BodyCount ?? 0;
        Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{n / elapsed:F0} fps  frame {frameMs / n:F2} ms\nphysics {physicsMs / n:F2}  scripts {scriptsMs / n:F2}  draw {drawMs / n:F2} ms\n{allocated / n} B/frame  {bodies} bodies  {render.Stats.DrawCalls} draw calls");
        windowStart = double.NaN;
    }
}
