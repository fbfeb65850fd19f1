using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Input;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Events;

namespace Benchmarks.UI;

/// <summary>
/// A canvas of 200 elements (panels with layout groups, images, labels, buttons, gauges) painted into a painter that
/// draws nothing: what laying out and walking the canvas costs on its own, hit-testing it, and a whole frame with a
/// held touch. With nothing changing, none of them should allocate. The drawing itself, in a window against Raylib's
/// own 2D calls, is the "ui" timing command.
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
        moving = TwoHundredElements.Fill(UiFactory.CreateCanvas(host.Engine, "Canvas"));
        for (var i = 0; i < 3; i++)
        {
            host.RunFrame();
            layers.DrawAll(painter);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "lay out 200 elements, no drawing (null painter)")]
    public void LayoutOnly() => layers.DrawAll(painter);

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

    [Benchmark(Description = "frame with a held touch, then lay out (null painter)")]
    public void FrameAndLayout()
    {
        host.RunFrame();
        layers.DrawAll(painter);
    }

    [Benchmark(Description = "move a panel of 53 elements, then lay out (null painter)")]
    public void MoveOneAndLayout()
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
