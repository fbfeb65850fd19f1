/*
 * Runs a hidden desktop window, shows one popup over a small sky-and-lawn scene and checks the
 * pixels of a captured frame. The test builds the popup and dimming templates in code, hands them
 * to the installer through the config, and starts the host once the scene is added. It then steps
 * frames until the show task completes and the animation has ended, because neither moves on
 * without frames. Checks use screen quads of the popup's own parts, so the frame is compared with
 * the layout as well as with the colours.
 */
using System.Numerics;
using Core.Installers;
using Core.Windows;
using Core.Windows.Config;
using Core.Windows.Popups;
using Platform.Hosting;
using Platform.Registry;
using Platform.Rendering;
using Platform.Rendering.Desktop;
using Platform.Scenes;
using Platform.Tests.Rendering;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Sprites;
using Support.Window;

using static Core.Tests.Drawing.FramePixels;

namespace Core.Tests.Windows;

/// <summary>A popup shown over a scene in the real window: the captured frame shows the dimmed scene and the popup where its layout puts it.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class PopupDrawingTests : IDisposable
{
    private static readonly Color Sky = new(90, 170, 240);
    private static readonly Color Lawn = new(80, 190, 90);
    private static readonly Color PanelColor = new(248, 246, 240);
    private static readonly Color ClaimColor = new(60, 170, 90);
    private static readonly Color CloseColor = new(215, 70, 70);
    private static readonly Color Ink = new(40, 44, 60);
    /// <summary>
    /// Used both for the shade in the dimming template and for the expected colours in Dimmed, so
    /// the two cannot drift apart.
    /// </summary>
    private const byte DimmingAlpha = 170;

    private readonly CaptureFolder captures = new("powerflick-popup-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void A_popup_over_the_scene_is_drawn_on_a_dimmed_background_with_its_title_text_and_buttons()
    {
        // Hidden: a visible window with the game's title would catch the mouse of another process's window test.
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true }, clock: WindowTestClock.At(WindowTestClock.Morning));
        // Attached before any window is shown, since the show animation runs on tweens and the
        // wait for Interactable below depends on it finishing.
        TweenRunner.Attach(host.Engine);
        var sprites = GeneratedSprites.For(host.Engine);
        // The asset key must be the class of the component on the template's root, because a show
        // looks the template up by the requested class.
        var config = new UserInterfaceConfig
        {
            backgroundDimmingPrefab = DimmingTemplate(),
            windowsAssets = { [typeof(RewardPopup)] = RewardPopupTemplate(sprites) },
        };
        // Sort order 50 lifts the popup canvas over the scene's canvas; the dimmed samples below
        // rely on the shade lying on top of the sky and lawn.
        var registry = RegistryHost.Attach(host.Engine, new GuiInstaller { mainCanvasPrefab = UiFactory.CreatePrefab("Main Canvas", r => r.AddComponent<Canvas>().SortOrder = 50), userInterfaceConfig = config });
        host.Engine.Scenes.Add(new SceneDefinition("Field", BuildField));
        host.Start();
        WindowTestClock.RunFrames(host, 2);

        var shown = registry.Project.Resolve<WindowShower>().ShowAsync<RewardPopup>(data: new RewardText("Daily Reward", "You won 250 coins!"));
        // Frames are stepped until the task is done, so GetResult does not block the thread that
        // has to run those frames. A timeout gives null and fails the next assert, while a failed
        // show throws its own exception here.
        var group = WindowTestClock.RunUntil(host, () => shown.IsCompleted) ? shown.GetAwaiter().GetResult().GetComponent<CanvasGroup>()! : null;
        Assert.NotNull(group);
        // The group becomes interactable when the show animation ends. Capturing earlier would
        // catch a half-faded popup, and the colour checks would miss.
        Assert.True(WindowTestClock.RunUntil(host, () => group.Interactable), "the show animation ends within a second");
        var popup = shown.GetAwaiter().GetResult();

        var frame = host.CaptureFrame(captures.File("popup.png"));

        Assert.Equal((540, 960), (frame.Width, frame.Height));
        // The frame is half the size of the layout units: the 840 by 880 panel covers 420 by 440
        // pixels. Centred on (270, 480), it runs from 60 to 480 across and from 260 to 700 down.
        var panel = popup.Panel.RectTransform.GetScreenQuad();
        Assert.Equal((new Vector2(60f, 260f), new Vector2(480f, 700f)), (panel.TopLeft, panel.BottomRight));

        // Outside the panel the scene shows through the dimming, darkened by its alpha.
        AssertNear(Dimmed(Sky), frame.GetPixel(30, 100), "dimmed sky");
        AssertNear(Dimmed(Lawn), frame.GetPixel(30, 900), "dimmed lawn");
        AssertNear(Dimmed(Sky), Sample(frame, panel, 0.5f, -0.1f), "dimmed sky just above the panel");

        // Three percent of 420 pixels is about 13 pixels in from the left edge. Half way down,
        // that point is clear of the rounded corners and of the body text, which starts 30 pixels
        // in.
        AssertNear(PanelColor, Sample(frame, panel, 0.03f, 0.5f), "panel body");
        // Glyph edges are blended, so text is checked by counting pixels near the ink colour
        // against a low threshold instead of sampling a single point.
        Assert.True(CountNear(frame, popup.Title.RectTransform.GetScreenQuad(), Ink) > 150, "the title is drawn in ink");
        Assert.True(CountNear(frame, popup.Body.RectTransform.GetScreenQuad(), Ink) > 100, "the text is drawn in ink");

        var claim = popup.actionButton!.RectTransform.GetScreenQuad();
        // The sample points on both buttons sit near an edge, away from the white label or cross
        // in the middle, so they hit the plain face.
        AssertNear(ClaimColor, Sample(frame, claim, 0.06f, 0.5f), "claim button face");
        Assert.True(CountNear(frame, claim, Color.White) > 60, "the claim label is drawn");
        var close = popup.closeButton!.RectTransform.GetScreenQuad();
        AssertNear(CloseColor, Sample(frame, close, 0.5f, 0.12f), "close button face");
        Assert.True(CountNear(frame, close, Color.White) > 40, "the close cross is drawn");
    }

    /// <summary>
    /// Expected colour of a scene pixel under the black shade. Black adds nothing, so each channel
    /// just keeps (255 - 170) / 255, a third of its value: Sky (90, 170, 240) becomes about (30,
    /// 56, 80). The cast drops the fraction, so the comparison has to allow a small difference.
    /// </summary>
    private static Color Dimmed(Color scene)
    {
        var keep = (255 - DimmingAlpha) / 255f;
        return new Color((byte)(scene.R * keep), (byte)(scene.G * keep), (byte)(scene.B * keep));
    }

    private static void BuildField(SceneBuilder scene)
    {
        scene.CreateObject("Event System").AddComponent<EventSystem>();
        var canvas = UiFactory.CreateCanvas(scene, "Field Canvas");
        UiFactory.CreateImage(canvas.Transform, "Sky", Sky).RectTransform.StretchToParent();
        var lawn = UiFactory.CreateImage(canvas.Transform, "Lawn", Lawn).RectTransform;
        // Anchors count from the bottom, so the lawn fills the lowest 40 percent: 384 of 960
        // pixels, or rows 576 to 960 in the frame. Row 100 is therefore sky and row 900 lawn.
        lawn.SetAnchors(Vector2.Zero, new Vector2(1f, 0.4f));
        lawn.SizeDelta = Vector2.Zero;
        var title = UiFactory.CreateText(canvas.Transform, "Title", "PowerFlick", 96f);
        title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(1000f, 140f), new Vector2(0f, -80f));
    }

    private static Prefab DimmingTemplate() => UiFactory.CreatePrefab("Background Dimming", root =>
    {
        root.AddComponent<BackgroundDimming>();
        UiFactory.CreateImage(root.Transform, "Shade", new Color(0, 0, 0, DimmingAlpha)).RectTransform.StretchToParent();
    });

    private static Prefab RewardPopupTemplate(GeneratedSprites sprites) => UiFactory.CreatePrefab("Reward Popup", root =>
    {
        var popup = WindowParts.AddRoot<RewardPopup>(root);

        var panel = UiFactory.CreateImage(root.Transform, "Panel", PanelColor, sprites.RoundedPanel(96, 96, 40));
        // Slicing keeps the corners inside the 40 unit border at their own size while the middle
        // stretches to the panel's size.
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(840f, 880f), Vector2.Zero);
        popup.Panel = panel;

        popup.Title = UiFactory.CreateText(panel.Transform, "Title", string.Empty, 84f, Ink);
        popup.Title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(640f, 120f), new Vector2(0f, -70f));
        var coin = UiFactory.CreateImage(panel.Transform, "Coin", new Color(255, 205, 60), sprites.Coin(110));
        coin.PreserveAspect = true;
        // Measured from the panel's centre, the coin spans -40 to 180 and the body text -155 to
        // -65, so they do not overlap.
        coin.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(220f, 220f), new Vector2(0f, 70f));
        popup.Body = UiFactory.CreateText(panel.Transform, "Body", string.Empty, 56f, Ink);
        popup.Body.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(720f, 90f), new Vector2(0f, -110f));

        popup.actionButton = WindowParts.RoundedButton(panel.Transform, sprites, "Claim", "Claim", ClaimColor, 64f);
        popup.actionButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(460f, 150f), new Vector2(0f, 60f));

        popup.closeButton = WindowParts.CloseButton(panel.Transform, sprites, CloseColor);
        popup.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-30f, -30f));
    });

    private sealed record RewardText(string Title, string Body);

    /// <summary>A reward popup as a game would make one: its title and text come with the show.</summary>
    private sealed class RewardPopup : PopupWindow
    {
        public Image Panel { get; set; } = null!;

        public Text Title { get; set; } = null!;

        public Text Body { get; set; } = null!;

        /// <summary>
        /// Runs when the window is registered, so the template must have set Title and Body by
        /// then. Data that is null or of another type leaves the template's empty texts in place.
        /// </summary>
        public override void Initialize(object? data)
        {
            base.Initialize(data);
            if (data is RewardText text)
            {
                Title.Value = text.Title;
                Body.Value = text.Body;
            }
        }

        protected override void OnActionButtonClicked() => Close();
    }
}
