using Client.UI;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Content;

/// <summary>The notice that saving failed: a dark strip across the top of the screen, above the windows and below the test ads, taking no touch.</summary>
public static class SaveFailureNoticeTemplate
{
    /// <summary>Above the windows' canvas, below the desktop test ad screen.</summary>
    public const int SortOrder = 20000;

    private static readonly Color Strip = new(24, 20, 30, 225);
    private static readonly Color Ink = Color.FromHex(0xFFE08A);

    public static Prefab Create() => UiFactory.CreatePrefab("Save Failure Notice", root =>
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var notice = root.AddComponent<SaveFailureNotice>();
        var strip = UiFactory.CreateImage(root.Transform, "Strip", Strip);
        strip.RaycastTarget = false;
        strip.RectTransform.StretchWithMargins(40f, 40f, 290f, 1390f);
        var text = UiFactory.CreateText(strip.Transform, "Text", SaveFailureNotice.Message, 44f, Ink);
        text.RectTransform.StretchWithMargins(36f, 36f, 24f, 24f);
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.MaxFontSize = 44f;
        notice.panel = strip.GameObject;
    });
}
