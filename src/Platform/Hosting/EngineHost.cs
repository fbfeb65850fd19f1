using Platform.Diagnostics;
using Platform.Input;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Events;
using Platform.UI.Sprites;

namespace Platform.Hosting;

/// <summary>
/// What every host shares: it makes the engine once, from the parts it is given (a render backend, an input
/// source, a clock and a log), and adds the engine's standing parts: the renderer with its settings, screen layers
/// and painter, the input state, the deep links, the current event system and the generated sprites. The desktop
/// and headless hosts only choose the parts. The project registry registers every part when it is made; until
/// then, and in an engine without a registry, components receive parts through <see cref="PartsInjector"/>.
/// </summary>
public abstract class EngineHost : IDisposable
{
    protected EngineHost(AppLog log, TimeProvider clock, IRenderBackend backend, IInputSource input)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(input);
        Log = log;
        Clock = clock;
        Engine = new Engine(log, clock);
        Engine.PartsInjector = new PartsInjector(Engine);
        Render = RenderSystem.Attach(Engine, backend);
        InputSource = input;
        Engine.Parts.Add(input.State);
        Engine.Input = input;
        Links = Engine.Parts.Add(new AppLinks());
        Engine.Parts.Add(new EventSystems());
        Engine.Parts.Add(new GeneratedSprites());
    }

    public Engine Engine { get; }

    public AppLog Log { get; }

    /// <summary>The clock every wait and local date goes through.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The renderer the host drew its engine with.</summary>
    public RenderSystem Render { get; }

    /// <summary>The input source the host chose.</summary>
    public IInputSource InputSource { get; }

    /// <summary>The deep links that reach the app.</summary>
    public AppLinks Links { get; }

    public abstract void Dispose();
}
