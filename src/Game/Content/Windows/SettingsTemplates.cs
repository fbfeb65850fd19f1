/*
 * Builds the settings popup's prefab in code: Window lays out the panel, the title, the close
 * button and the version line, and stacks six rows below the title. Row makes one labelled strip,
 * then Volume or Choice fills its right side and hands the controls back, and Window stores them
 * in the fields of the SettingsWindow component on the root. Only look, place and references are
 * set here; no click handler is attached, and the value texts start empty. WindowTemplates.Config
 * files the prefab under the window's type.
 */
using System.Numerics;
using Core.Settings;
using Core.Windows;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content.Windows;

/// <summary>
/// The settings popup on the 1080×1920 reference canvas: the title and the close button over six rows, each a name
/// on the left and its control on the right: the two volumes with their gauges and −/+ buttons, then one button each
/// for sound, the graphics preset, the frame-rate cap and full screen; a small line at the bottom gives the version.
/// </summary>
public static class SettingsTemplates
{
    /// <summary>
    /// Serves as both the height of a row and the step from one row to the next, and the panel
    /// grows with it: 6 × 150 + 250 + 60 makes it 1210 high.
    /// </summary>
    public const float RowHeight = 150f;
    /// <summary>
    /// Only sizes the panel and creates no rows, so it has to agree with the Row calls in Window,
    /// whose indices run from 0 to 5.
    /// </summary>
    public const int Rows = 6;
    public const float VersionHeight = 60f;

    public static readonly Color PanelColor = PopupColors.Panel;
    public static readonly Color Ink = PopupColors.Ink;
    public static readonly Color Muted = new(110, 116, 130);
    public static readonly Color ButtonColor = new(52, 120, 246);
    public static readonly Color StepColor = new(67, 170, 85);
    public static readonly Color GaugeTrack = new(210, 214, 224);
    public static readonly Color GaugeFill = new(67, 170, 85);
    public static readonly Color CloseColor = PopupColors.Close;

    public static Prefab Window(GeneratedSprites sprites) => UiFactory.CreatePrefab("Settings Window", root =>
    {
        var window = WindowParts.AddRoot<SettingsWindow>(root);
        var panel = UiFactory.CreateImage(root.Transform, "Panel", PanelColor, sprites.RoundedPanel(96, 96, 40));
        panel.Type = ImageType.Sliced;
        // The border repeats the 40 given to RoundedPanel, so slicing keeps the corners
        // unstretched; of the 96 wide sprite, 16 are left in the middle to stretch.
        panel.Border = SliceBorder.All(40f);
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(940f, (Rows * RowHeight) + 250f + VersionHeight), Vector2.Zero);

        var title = UiFactory.CreateText(panel.Transform, "Title", "Settings", 90f, Ink);
        title.RaycastTarget = false;
        title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(600f, 130f), new Vector2(0f, -60f));
        window.closeButton = WindowParts.CloseButton(panel.Transform, sprites, CloseColor);
        window.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-40f, -70f));

        // The tuple is stored by position, and down and up are both of type Button, so swapping
        // them would still compile but cross the two buttons.
        var effects = Row(panel.RectTransform, 0, "Effects");
        (window.effectsDown, window.effectsGauge, window.effectsUp, window.effectsText) = Volume(effects, sprites);
        var music = Row(panel.RectTransform, 1, "Music");
        (window.musicDown, window.musicGauge, window.musicUp, window.musicText) = Volume(music, sprites);
        (window.muteButton, window.muteText) = Choice(Row(panel.RectTransform, 2, "Sound"), sprites);
        (window.qualityButton, window.qualityText) = Choice(Row(panel.RectTransform, 3, "Graphics"), sprites);
        (window.frameRateButton, window.frameRateText) = Choice(Row(panel.RectTransform, 4, "Frame rate"), sprites);
        (window.fullScreenButton, window.fullScreenText) = Choice(Row(panel.RectTransform, 5, "Display"), sprites);
        window.versionText = UiFactory.CreateText(panel.Transform, "Version", string.Empty, 34f, Muted);
        window.versionText.RaycastTarget = false;
        window.versionText.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(800f, VersionHeight), new Vector2(0f, 30f));
    });

    /// <summary>
    /// The index counts from 0 at the top, and the name serves as the visible label as well as the
    /// start of the object's name.
    /// </summary>
    private static RectTransform Row(RectTransform panel, int index, string name)
    {
        var row = UiFactory.CreateUiObject(panel, name + " Row");
        // Offsets run down from the panel's top edge: row 0 is at -200, below the title, and row 5
        // at -950.
        row.PlaceAt(new Vector2(0.5f, 1f), new Vector2(860f, RowHeight), new Vector2(0f, -200f - (index * RowHeight)));
        var label = UiFactory.CreateText(row, "Name", name, 54f, Ink).Aligned(HorizontalAlignment.Left, VerticalAlignment.Middle);
        label.RaycastTarget = false;
        label.RectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(300f, 80f), new Vector2(20f, 0f));
        return row;
    }

    private static (Button Down, Scrollbar Gauge, Button Up, Text Value) Volume(RectTransform row, GeneratedSprites sprites)
    {
        var down = WindowParts.RoundedButton(row, sprites, "Down", "\u2013", StepColor, 64f);
        down.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(96f, 96f), new Vector2(-350f, 0f));
        var gauge = UiFactory.CreateGauge(row, "Gauge", GaugeTrack, GaugeFill);
        gauge.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(200f, 36f), new Vector2(-130f, 14f));
        // The gauge only displays the level, so raycasts are turned off on every graphic in it,
        // inactive ones included; one left on could still take the pointer.
        var graphics = new List<Graphic>();
        gauge.GameObject.GetComponentsInChildren(graphics, includeInactive: true);
        foreach (var graphic in graphics)
        {
            graphic.RaycastTarget = false;
        }

        var value = UiFactory.CreateText(row, "Value", string.Empty, 36f, Muted);
        value.RaycastTarget = false;
        // Shares the gauge's width and horizontal offset, and sits 34 below the row's middle where
        // the gauge sits 14 above, so the two stack between the buttons.
        value.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(200f, 50f), new Vector2(-130f, -34f));
        var up = WindowParts.RoundedButton(row, sprites, "Up", "+", StepColor, 64f);
        up.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(96f, 96f), new Vector2(-10f, 0f));
        return (down, gauge, up, value);
    }

    private static (Button Button, Text Label) Choice(RectTransform row, GeneratedSprites sprites)
    {
        var button = WindowParts.RoundedButton(row, sprites, "Choice", string.Empty, ButtonColor, 46f);
        button.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(410f, 100f), new Vector2(-10f, 0f));
        // The label is looked up inside the button, which relies on RoundedButton putting a Text
        // there; it was given an empty string, so it shows nothing until it is set.
        return (button, button.GetComponentInChildren<Text>()!);
    }
}
