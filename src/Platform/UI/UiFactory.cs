using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Builds UI objects in code: canvases, plain rectangles, images, labels, buttons and gauges.</summary>
public static class UiFactory
{
    /// <summary>A root object with a rectangle transform and a <see cref="Canvas"/>, drawn while it is active.</summary>
    public static Canvas CreateCanvas(Engine engine, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = new GameObject(engine, name, RectTransform.Factory, null);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// A root canvas object of a scene being built: like <see cref="SceneBuilder.CreateObject"/>, its components are
    /// injected and started with the rest of the scene, and it goes when another scene loads.
    /// </summary>
    public static Canvas CreateCanvas(SceneBuilder scene, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var go = new GameObject(scene.Engine, name, RectTransform.Factory, null) { Built = false };
        scene.Created.Add(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A template whose root carries a rectangle transform (windows, the main canvas).</summary>
    public static Prefab CreatePrefab(string name, Action<GameObject> build) => new(name, build) { RootTransform = RectTransform.Factory };

    /// <summary>A child UI element under <paramref name="parent"/>; centred, 100 × 100 canvas units.</summary>
    public static RectTransform CreateUiObject(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return (RectTransform)parent.GameObject.CreateChild(name, RectTransform.Factory).Transform;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var image = CreateUiObject(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string text, float fontSize = 40f, Color? color = null)
    {
        var label = CreateUiObject(parent, name).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>A button: a background image (its target graphic) with a stretched label child when <paramref name="label"/> is given.</summary>
    public static Button CreateButton(Transform parent, string name, Color background, string? label = null, Action? onClick = null)
    {
        var image = CreateImage(parent, name, background);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            var text = CreateText(image.Transform, "Label", label);
            text.RectTransform.StretchToParent();
        }

        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A gauge: a track image with a handle image child that covers <paramref name="fill"/> of it.</summary>
    public static Scrollbar CreateGauge(Transform parent, string name, Color track, Color handle, float fill = 1f)
    {
        var trackImage = CreateImage(parent, name, track);
        var handleImage = CreateImage(trackImage.Transform, "Handle", handle);
        handleImage.RaycastTarget = false;
        var handleRect = handleImage.RectTransform;
        handleRect.SizeDelta = Vector2.Zero;
        var bar = trackImage.GameObject.AddComponent<Scrollbar>();
        bar.HandleRect = handleRect;
        bar.Value = 0f;
        bar.Size = fill;
        return bar;
    }

    /// <summary>A label that only shows: it takes no touches and shrinks from its font size to fit its rectangle.</summary>
    public static Text ShrinkingToFit(this Text text)
    {
        text.RaycastTarget = false;
        text.BestFit = true;
        text.MaxFontSize = text.FontSize;
        return text;
    }

    /// <summary>Aligns a label in its rectangle.</summary>
    public static Text Aligned(this Text text, HorizontalAlignment horizontal, VerticalAlignment vertical)
    {
        text.Alignment = horizontal;
        text.VerticalAlignment = vertical;
        return text;
    }
}
