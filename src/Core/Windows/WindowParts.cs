using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Sprites;

namespace Core.Windows;

/// <summary>Pieces window templates are built from: a window's root with what it needs, and the usual buttons.</summary>
public static class WindowParts
{
    /// <summary>
    /// Gives <paramref name="root"/> what every window's root carries (a canvas group, a canvas of its own and a
    /// raycaster for it) and a window of class <typeparamref name="T"/> on its rectangle. Taps wait until the show
    /// animation has ended.
    /// </summary>
    public static T AddRoot<T>(GameObject root)
        where T : WindowBase, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<CanvasGroup>().Interactable = false;
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var window = root.AddComponent<T>();
        window.rectTransform = (RectTransform)root.Transform;
        return window;
    }

    /// <summary>A button with a rounded face of <paramref name="color"/> and, when given, a label of <paramref name="fontSize"/>.</summary>
    public static Button RoundedButton(Transform parent, GeneratedSprites sprites, string name, string? label, Color color, float fontSize)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var button = UiFactory.CreateButton(parent, name, color, label);
        var face = (Image)button.TargetGraphic!;
        face.Sprite = sprites.RoundedPanel(64, 64, 24);
        face.Type = ImageType.Sliced;
        face.Border = SliceBorder.All(24f);
        if (button.GetComponentInChildren<Text>() is { } text)
        {
            text.FontSize = fontSize;
        }

        return button;
    }

    /// <summary>A rounded button of <paramref name="color"/> with a white cross.</summary>
    public static Button CloseButton(Transform parent, GeneratedSprites sprites, Color color)
    {
        var button = RoundedButton(parent, sprites, "Close", null, color, 0f);
        var cross = UiFactory.CreateImage(button.Transform, "Cross", Color.White, sprites.Cross(30, 7));
        cross.RaycastTarget = false;
        cross.RectTransform.PlaceAt(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(60f, 60f), System.Numerics.Vector2.Zero);
        return button;
    }
}
