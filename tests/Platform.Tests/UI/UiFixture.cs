using System.Numerics;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Platform.Tests.UI;

/// <summary>A headless engine with a window size, scripted touches, an event system and one root canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 540f, float height = 960f)
    {
        Host = new HeadlessHost();
        Input = Host.Input.State;
        Input.ScreenHeight = height;
        Touches = new ScriptedTouches(Input);
        Host.Engine.Input = Touches;
        Layers = Host.Render.Layers;
        Layers.ScreenSize = new Vector2(width, height);
        Painter = new RecordingPainter(new Vector2(width, height));
        Events = Host.Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        Canvas = UiFactory.CreateCanvas(Host.Engine, "Canvas");
    }

    public HeadlessHost Host { get; }

    public InputState Input { get; }

    public ScriptedTouches Touches { get; }

    public ScreenLayers Layers { get; }

    public RecordingPainter Painter { get; }

    public EventSystem Events { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.Transform;

    public void Resize(float width, float height)
    {
        Input.ScreenHeight = height;
        Painter.ScreenSize = new Vector2(width, height);
        Layers.ScreenSize = Painter.ScreenSize;
    }

    /// <summary>Draws all layers once and returns the calls in order.</summary>
    public List<PaintCall> Draw()
    {
        Painter.Calls.Clear();
        Layers.DrawAll(Painter);
        return Painter.Calls;
    }

    /// <summary>Press and release at a top-left point over two frames.</summary>
    public void Tap(Vector2 at) => Swipe(at, at);

    /// <summary>Press at one point, release at another.</summary>
    public void Swipe(Vector2 from, Vector2 to)
    {
        Touches.Enqueue(from, TouchPhase.Began);
        Touches.Enqueue(to, TouchPhase.Ended);
        Host.RunFrames(2);
    }

    /// <summary>A coloured square button at a top-left pixel position, counting its clicks.</summary>
    public Button AddButton(Transform parent, string name, Color color, Vector2 centreTopLeftPixels, float sizeUnits, Action onClick)
    {
        var button = UiFactory.CreateButton(parent, name, color, onClick: onClick);
        PlaceAtPixel(button.RectTransform, centreTopLeftPixels, sizeUnits);
        return button;
    }

    /// <summary>Places an element (directly under the canvas) centred on a top-left pixel position.</summary>
    public void PlaceAtPixel(RectTransform rect, Vector2 centreTopLeftPixels, float sizeUnits)
    {
        var scale = Canvas.ScaleFactor;
        var fromBottomLeft = new Vector2(centreTopLeftPixels.X, Input.ScreenHeight - centreTopLeftPixels.Y) / scale;
        rect.PlaceAt(Vector2.Zero, new Vector2(sizeUnits), Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = fromBottomLeft;
    }

    public void Dispose() => Host.Dispose();
}
