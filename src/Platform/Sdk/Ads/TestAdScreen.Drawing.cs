/*
 * Draws the test ads through a painter, from state that the rest of the class keeps. Draw paints
 * the banner strip first and the full-screen ad after it, so an open ad lies over the banner.
 * Nothing here changes state: Update grants the reward and handles presses, and drawing reads the
 * outcome. Both sides take their rectangles from BannerRect and CloseButtonRect, which keeps what
 * is seen in step with what can be pressed.
 */
using System.Numerics;
using Platform.Rendering;
using RectangleF = System.Drawing.RectangleF;

namespace Platform.Sdk.Ads;

public sealed partial class TestAdScreen
{
    /// <summary>Background of a full-screen test ad.</summary>
    public static readonly Color OverlayColor = new(18, 22, 38);

    /// <summary>The banner's strip inside its background border.</summary>
    public static readonly Color BannerColor = new(255, 200, 40);

    public static readonly Color CloseButtonColor = Color.White;

    /// <summary>The close button during a rewarded ad's countdown: it closes the ad, but without the reward.</summary>
    public static readonly Color CloseButtonEarlyColor = new(235, 150, 60);

    /// <summary>Said under a rewarded ad's countdown, so that the player knows what the close button then does.</summary>
    public const string EarlyCloseHint = "Close now and there is no reward";

    public static readonly Color ProgressColor = new(67, 170, 85);

    private static readonly Color TrackColor = new(70, 74, 90);

    public void Draw(IUiPainter painter)
    {
        // Until Attach has run there is no network to ask about the banner, so nothing is drawn.
        if (network is null)
        {
            return;
        }

        var size = painter.ScreenSize;
        if (network.IsBannerOnScreen)
        {
            DrawBanner(painter, BannerRect(size, network.BannerPlace), network.BannerBackground);
        }

        if (IsFullScreenOpen)
        {
            DrawFullScreen(painter, size);
        }
    }

    private static void DrawBanner(IUiPainter painter, RectangleF rect, Color background)
    {
        painter.FillQuad(Quad(rect), background);
        // Inset by 3 pixels on each side, so the background stays visible as a border: a 320 × 50
        // strip leaves 314 × 44 here.
        painter.FillQuad(ScreenQuad.FromRect(rect.X + 3f, rect.Y + 3f, rect.Width - 6f, rect.Height - 6f), BannerColor);
        painter.DrawText("Test banner", new Vector2(rect.X + 12f, rect.Y + 13f), 24f, Color.Black, 0f);
    }

    private void DrawFullScreen(IUiPainter painter, Vector2 size)
    {
        painter.FillQuad(ScreenQuad.FromRect(0f, 0f, size.X, size.Y), OverlayColor);
        painter.DrawText("TEST AD", new Vector2(24f, 40f), 40f, Color.White, 0f);
        painter.DrawText(openRewarded ? "Rewarded test ad" : "Interstitial test ad", new Vector2(24f, size.Y * 0.4f), 36f, Color.White, 0f);

        var bar = new RectangleF(24f, size.Y * 0.5f, size.X - 48f, 24f);
        if (openRewarded)
        {
            var left = SecondsLeft;
            // The share of the countdown that has run: with 5 s in all and 3 s left, 1 - 3/5 fills
            // 0.4 of the track. A duration of zero counts as complete, which avoids dividing by
            // it.
            var done = rewardedSeconds <= 0 ? 1f : (float)(1 - (left / rewardedSeconds));
            painter.FillQuad(Quad(bar), TrackColor);
            painter.FillQuad(ScreenQuad.FromRect(bar.X, bar.Y, bar.Width * done, bar.Height), ProgressColor);
            // Rounds up, so 4.2 s left reads "Reward in 5 s". Attach builds one label more than
            // the rounded-up duration, so both the full time and 0 have an entry.
            var label = rewardGranted ? "Reward granted: close the ad" : countdownLabels[(int)Math.Ceiling(left)];
            painter.DrawText(label, new Vector2(24f, bar.Bottom + 16f), 28f, Color.White, 0f);
            if (!rewardGranted)
            {
                painter.DrawText(EarlyCloseHint, new Vector2(24f, bar.Bottom + 56f), 24f, CloseButtonEarlyColor, 0f);
            }
        }
        else
        {
            painter.DrawText("Close it at any time", new Vector2(24f, bar.Y), 28f, Color.White, 0f);
        }

        var close = CloseButtonRect(size);
        painter.FillQuad(Quad(close), ClosesEarly ? CloseButtonEarlyColor : CloseButtonColor);
        painter.DrawText("X", new Vector2(close.X + 24f, close.Y + 16f), 40f, Color.Black, 0f);
    }

    private static ScreenQuad Quad(RectangleF rect) => ScreenQuad.FromRect(rect.X, rect.Y, rect.Width, rect.Height);
}
