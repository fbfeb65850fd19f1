using System.Numerics;
using Platform.Rendering;
using RectangleF = System.Drawing.RectangleF;

namespace Platform.Hosting;

/// <summary>
/// The bar along the window's top while a replay plays (over the title, leaving the base's health in sight): a pause button, a speed button (1× or 2×) and a progress
/// bar. The host hands it the mouse and keys before each frame (Space pauses, F changes speed); what it takes never
/// reaches the game. Drawn over every other layer. Main thread only.
/// </summary>
public sealed class PlaybackControls : IScreenLayer
{
    public const float BarHeight = 96f;

    // Opaque: the battle's top bar (its title and buttons) under it must not show through.
    private static readonly Color Panel = new(16, 20, 34);
    private static readonly Color Face = new(255, 255, 255, 235);
    private static readonly Color Track = new(255, 255, 255, 60);
    private static readonly Color Fill = new(255, 205, 60);
    private Vector2 screen = RenderSystem.DefaultScreenSize;

    public int SortOrder => 10_000;

    public bool IsShown { get; private set; }

    public bool IsPaused { get; set; }

    /// <summary>1 or 2: how many times real speed the replay plays at.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>How far the replay has played, 0 to 1; asked every frame it is drawn.</summary>
    public Func<float>? Progress { get; set; }

    /// <summary>The pause button's rectangle in window pixels (top-left origin).</summary>
    public RectangleF PauseButton => new(16f, 18f, 60f, 60f);

    /// <summary>The speed button's rectangle in window pixels (top-left origin).</summary>
    public RectangleF SpeedButton => new(88f, 18f, 76f, 60f);

    /// <summary>The progress bar's rectangle in window pixels (top-left origin).</summary>
    public RectangleF ProgressBar => new(180f, 40f, Math.Max(10f, screen.X - 200f), 16f);

    /// <summary>Shows the bar, playing at real speed, with <paramref name="progress"/> as its progress.</summary>
    public void Show(Func<float> progress)
    {
        Progress = progress;
        IsPaused = false;
        Speed = 1f;
        IsShown = true;
    }

    public void Hide()
    {
        IsShown = false;
        IsPaused = false;
        Speed = 1f;
        Progress = null;
    }

    /// <summary>Takes this frame's mouse (window pixels, top-left origin) and keys; true when it acted on them.</summary>
    public bool HandleInput(Vector2 mouse, bool pressed, bool pauseKey, bool speedKey)
    {
        if (!IsShown)
        {
            return false;
        }

        var pause = pauseKey || (pressed && PauseButton.Contains(mouse.X, mouse.Y));
        var speed = speedKey || (pressed && SpeedButton.Contains(mouse.X, mouse.Y));
        if (pause)
        {
            IsPaused = !IsPaused;
        }

        if (speed)
        {
            Speed = Speed > 1f ? 1f : 2f;
        }

        return pause || speed;
    }

    public void Draw(IUiPainter painter)
    {
        screen = painter.ScreenSize;
        if (!IsShown)
        {
            return;
        }

        painter.FillQuad(ScreenQuad.FromRect(0f, 0f, screen.X, BarHeight), Panel);
        DrawPauseButton(painter, PauseButton);
        var speedButton = SpeedButton;
        painter.FillQuad(ScreenQuad.FromRect(speedButton.X, speedButton.Y, speedButton.Width, speedButton.Height), Track);
        var label = Speed > 1f ? "2x" : "1x";
        var size = painter.MeasureText(label, 34f);
        painter.DrawText(label, new Vector2(speedButton.X + ((speedButton.Width - size.X) / 2f), speedButton.Y + ((speedButton.Height - size.Y) / 2f)), 34f, Face, 0f);

        var bar = ProgressBar;
        var done = Math.Clamp(Progress?.Invoke() ?? 0f, 0f, 1f);
        painter.FillQuad(ScreenQuad.FromRect(bar.X, bar.Y, bar.Width, bar.Height), Track);
        painter.FillQuad(ScreenQuad.FromRect(bar.X, bar.Y, bar.Width * done, bar.Height), Fill);
        painter.DrawText(IsPaused ? "REPLAY - PAUSED" : "REPLAY", new Vector2(bar.X, bar.Y - 30f), 24f, Face, 0f);
    }

    // Two bars while playing; a triangle (a quad with two corners together) while paused.
    private void DrawPauseButton(IUiPainter painter, RectangleF r)
    {
        painter.FillQuad(ScreenQuad.FromRect(r.X, r.Y, r.Width, r.Height), Track);
        if (IsPaused)
        {
            var tip = new Vector2(r.Right - 16f, r.Y + (r.Height / 2f));
            painter.FillQuad(new ScreenQuad(new Vector2(r.X + 20f, r.Y + 14f), tip, tip, new Vector2(r.X + 20f, r.Bottom - 14f)), Face);
            return;
        }

        painter.FillQuad(ScreenQuad.FromRect(r.X + 17f, r.Y + 14f, 9f, r.Height - 28f), Face);
        painter.FillQuad(ScreenQuad.FromRect(r.Right - 26f, r.Y + 14f, 9f, r.Height - 28f), Face);
    }
}
