using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Threading;
using Platform.Timing;

namespace Platform.Registry;

/// <summary>
/// Injects components of an engine that has no registry: a member whose services are all among the engine's
/// own offers (the engine, its log, clock, frame time, main-thread context and its parts) is filled; any other
/// member is left as it is, for a registry to fill when there is one.
/// </summary>
public sealed class PartsInjector(Engine engine) : IComponentInjector
{
    public void Inject(Component component)
    {
        var sites = InjectionSite.For(component.GetType());
        for (var i = 0; i < sites.Length; i++)
        {
            var site = sites[i];
            var values = new object?[site.ValueTypes.Length];
            var complete = true;
            for (var v = 0; v < values.Length && complete; v++)
            {
                values[v] = Offer(site.ValueTypes[v]);
                complete = values[v] is not null;
            }

            if (complete)
            {
                site.Apply(component, values);
            }
        }
    }

    private object? Offer(Type type)
    {
        if (type == typeof(Engine))
        {
            return engine;
        }

        if (type == typeof(AppLog))
        {
            return engine.Log;
        }

        if (type == typeof(TimeProvider))
        {
            return engine.Clock;
        }

        if (type == typeof(FrameTime))
        {
            return engine.Time;
        }

        return type == typeof(MainThreadContext) ? engine.MainThread : engine.Parts.Find(type);
    }
}
