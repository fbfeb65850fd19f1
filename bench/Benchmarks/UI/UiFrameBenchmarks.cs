using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;
using Platform.UI.Layout;

namespace Benchmarks.UI;

/// <summary>
/// A canvas of 200 elements (panels with layout groups, images, labels, buttons, gauges): laying out and drawing it,
/// hit-testing it, and a whole frame with a held touch. With nothing changing, none of them should allocate.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private static readonly Vector2 ScreenSize = new(540f, 960f);
    private readonly Vector2[] probes = [new(100f, 100f), new(270f, 480f), new(500f, 900f), new(30f, 700f)];
    private HeadlessHost host = null!;
    private ScreenLayers layers = null!;
    private NullUiPainter painter = null!;
    private EventSystem events = null!;
    private RectTransform moving = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var state = host.Input.State;
        state.ScreenHeight = ScreenSize.Y;
        var held = new HeldTouch(state, new Vector2(135f, ScreenSize.Y - 100f));
        host.Engine.Input = held;
        layers = host.Render.Layers;
        layers.ScreenSize = ScreenSize;
        painter = new NullUiPainter(() => ScreenSize);
        events = host.Engine.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = UiFactory.CreateCanvas(host.Engine, "Canvas");
        var count = 1;
        for (var p = 0; p < 4; p++)
        {
            var panel = UiFactory.CreateImage(canvas.Transform, "Panel " + p, Color.Gray);
            panel.RectTransform.SetAnchors(new Vector2(p % 2 * 0.5f, p / 2 * 0.5f), new Vector2((p % 2 * 0.5f) + 0.5f, (p / 2 * 0.5f) + 0.5f));
            panel.RectTransform.SizeDelta = new Vector2(-20f, -20f);
            var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
            column.Spacing = 4f;
            count++;
            for (var i = 0; i < 13; i++)
            {
                var button = UiFactory.CreateButton(panel.Transform, "Button " + i, Color.Blue, "Item " + i, static () => { });
                button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
                var gauge = UiFactory.CreateGauge(button.Transform, "Gauge", Color.Black, Color.Green, fill: i / 13f);
                gauge.RectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(120f, 20f), new Vector2(-10f, 0f));
                count += 4; // button, label, gauge track, gauge handle
            }
        }

        moving = canvas.Transform.GetChild(0) as RectTransform ?? throw new InvalidOperationException("no element");
        if (count < 200)
        {
            throw new InvalidOperationException($"Only {count} elements.");
        }

        for (var i = 0; i < 3; i++)
        {
            host.RunFrame();
            layers.DrawAll(painter);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "lay out and draw 200 elements")]
    public void LayoutAndDraw() => layers.DrawAll(painter);

    [Benchmark(Description = "hit-test 200 elements at 4 points")]
    public int HitTest()
    {
        var hits = 0;
        for (var i = 0; i < probes.Length; i++)
        {
            if (events.RaycastAll(probes[i], out _))
            {
                hits++;
            }
        }

        return hits;
    }

    [Benchmark(Description = "frame with a held touch, then draw")]
    public void FrameAndDraw()
    {
        host.RunFrame();
        layers.DrawAll(painter);
    }

    [Benchmark(Description = "move a panel of 53 elements, then draw")]
    public void MoveOneAndDraw()
    {
        moving.AnchoredPosition = new Vector2(0f, (frame++ & 7) * 2f);
        layers.DrawAll(painter);
    }

    /// <summary>A touch that began in the first frame and stays down on the same spot.</summary>
    private sealed class HeldTouch(InputState state, Vector2 position) : IInputPhase
    {
        private bool began;

        public void PollInput()
        {
            state.BeginFrame();
            state.AddTouch(new Touch(0, position, Vector2.Zero, began ? TouchPhase.Stationary : TouchPhase.Began));
            began = true;
        }
    }
}
