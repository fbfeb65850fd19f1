using System.Numerics;
using Core.Windows;
using Core.Windows.Popups;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Core.Tests.Windows;

/// <summary>A plain window that remembers how it was initialised.</summary>
internal class PlainWindow : WindowBase
{
    public int Initializations { get; private set; }

    public object? Data { get; private set; }

    public override void Initialize(object? data)
    {
        base.Initialize(data);
        Initializations++;
        Data = data;
    }
}

internal sealed class OtherWindow : PlainWindow;

/// <summary>A popup that counts its action button's presses.</summary>
internal class TestPopup : PopupWindow
{
    public int Actions { get; private set; }

    protected override void OnActionButtonClicked() => Actions++;
}

/// <summary>Derived from another popup class: registered under its own class only.</summary>
internal sealed class SecondPopup : TestPopup;

/// <summary>A popup whose template hides its action button.</summary>
internal sealed class QuietPopup : TestPopup
{
    public QuietPopup() => actionButtonShow = false;
}

/// <summary>A popup whose close button asks first instead of closing.</summary>
internal sealed class StickyPopup : TestPopup
{
    public int CloseRequests { get; private set; }

    protected override void OnCloseButtonClicked() => CloseRequests++;
}

/// <summary>Window templates as a designer makes them: root rectangle, canvas group, nested canvas, raycaster, window.</summary>
internal static class TestTemplates
{
    public static readonly Color DimmingColor = new(0, 0, 0, 160);

    public static Prefab MainCanvas() => UiFactory.CreatePrefab("Main Canvas", root => root.AddComponent<Canvas>().SortOrder = 50);

    public static Prefab Dimming() => UiFactory.CreatePrefab("Background Dimming", root =>
    {
        root.AddComponent<BackgroundDimming>();
        var shade = UiFactory.CreateImage(root.Transform, "Shade", DimmingColor);
        shade.RectTransform.StretchToParent();
    });

    public static Prefab Window<T>(string name)
        where T : WindowBase, new() => UiFactory.CreatePrefab(name, root =>
    {
        WindowParts.AddRoot<T>(root);
        var panel = UiFactory.CreateImage(root.Transform, "Panel", new Color(40, 60, 120));
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(600f, 400f), Vector2.Zero);
    });

    /// <summary>A popup: a panel with a close button at its top right and an action button at its bottom.</summary>
    public static Prefab Popup<T>(string name)
        where T : PopupWindow, new() => UiFactory.CreatePrefab(name, root =>
    {
        var popup = WindowParts.AddRoot<T>(root);
        var panel = UiFactory.CreateImage(root.Transform, "Panel", new Color(240, 240, 240));
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(800f, 600f), Vector2.Zero);
        popup.closeButton = UiFactory.CreateButton(panel.Transform, "Close", new Color(200, 60, 60), "X");
        popup.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(120f, 120f), new Vector2(-20f, -20f));
        popup.actionButton = UiFactory.CreateButton(panel.Transform, "Action", new Color(60, 180, 90), "OK");
        popup.actionButton.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(400f, 140f), new Vector2(0f, 40f));
    });
}
