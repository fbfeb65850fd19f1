using BenchmarkDotNet.Attributes;
using Platform.Registry;

namespace Benchmarks.Registry;

/// <summary>Firing a signal: without subscribers and with a struct to typed and untyped subscribers. Only the untyped case may allocate (one box per fire).</summary>
[MemoryDiagnoser]
public class SignalBusBenchmarks
{
    private readonly SignalBus empty = new();
    private readonly SignalBus typed = new();
    private readonly SignalBus untyped = new();
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 4; i++)
        {
            typed.Subscribe<Toggled>(OnToggled);
        }

        untyped.Subscribe(typeof(Toggled), OnAny);
        untyped.Subscribe(typeof(Toggled), OnAny);
    }

    [Benchmark(Baseline = true)]
    public void NoSubscriber() => empty.Fire(new Toggled(true));

    [Benchmark]
    public void FourTypedSubscribers() => typed.Fire(new Toggled(true));

    [Benchmark]
    public void TwoUntypedSubscribers() => untyped.Fire(new Toggled(true));

    private void OnToggled(Toggled signal) => received++;

    private void OnAny(object signal) => received++;

    private readonly record struct Toggled(bool IsBlock);
}
