/*
 * Measures repeated injection into one long-lived target holding a marked field, property and
 * method. Setup attaches a registry to a headless host and injects once untimed, so the benchmark
 * sees only later injections. The host stays alive until cleanup.
 */
using BenchmarkDotNet.Attributes;
using Platform.Hosting;
using Platform.Registry;

namespace Benchmarks.Registry;

/// <summary>Injecting an existing object with three marked members, after the first injection of its class has been cached.</summary>
[MemoryDiagnoser]
public class InjectionBenchmarks
{
    private readonly Target target = new();
    private HeadlessHost host = null!;
    private IResolver registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        registry = RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.Bind<Service>().AsSingle())).Project;
        registry.Inject(target);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void InjectThreeMembers() => registry.Inject(target);

    public sealed class Service;

    private sealed class Target
    {
        [Inject]
        private readonly Service service = null!;

        [Inject]
        public SignalBus? Signals { get; set; }

        public Service Service => service;

        /// <summary>
        /// Takes two arguments, so one injection supplies four values to three members; the discard
        /// uses them without storing anything.
        /// </summary>
        [Inject]
        public void Construct(Platform.Scenes.Engine engine, Service other) => _ = (engine, other);
    }
}
