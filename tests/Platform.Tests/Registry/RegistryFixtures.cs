/*
 * Supplies the services, consumers and components that the registry tests bind and inject.
 * Recorders write their construction and lifecycle calls into a shared Journal, so a test can
 * compare one ordered list of strings; their sealed subclasses exist to give those entries
 * distinct names. The plain classes isolate injection cases, such as a constructor argument, a
 * private base field, a marked method or an absent dependency. InjectedComponent joins both
 * halves: it wakes in a scene and writes to the journal it was injected with.
 */
using Platform.Registry;
using Platform.Scenes;

namespace Platform.Tests.Registry;

/// <summary>Records what the registry did, in order.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = [];

    public void Add(string entry) => Entries.Add(entry);
}

public interface IService;

/// <summary>A service that writes every lifecycle call it gets.</summary>
public class Recorder : IService, IInitializable, ITickable, IDisposable
{
    private readonly Journal journal;

    public Recorder(Journal journal)
    {
        this.journal = journal;
        // GetType returns the run-time class even inside this base constructor, so creating a
        // First writes "First:new". Tag must be set before that entry is built.
        Tag = GetType().Name;
        journal.Add($"{Tag}:new");
    }

    public string Tag { get; }

    public void Initialize() => journal.Add($"{Tag}:Initialize");

    public void Tick() => journal.Add($"{Tag}:Tick");

    public void Dispose()
    {
        journal.Add($"{Tag}:Dispose");
        GC.SuppressFinalize(this);
    }
}

public sealed class First(Journal journal) : Recorder(journal);

public sealed class Second(Journal journal) : Recorder(journal);

public sealed class SelfOnly(Journal journal) : Recorder(journal);

public sealed class SceneService(Journal journal) : Recorder(journal);

public sealed class Settings
{
    public string Name { get; init; } = "default";
}

public sealed class NeedsSettings(Settings settings)
{
    public Settings Settings { get; } = settings;
}

public sealed class Unregistered;

public sealed class NeedsUnregistered(Unregistered missing)
{
    public Unregistered Missing { get; } = missing;
}

public class InjectedBase
{
    [Inject]
    private readonly Settings baseSettings = null!;

    public Settings BaseSettings => baseSettings;
}

/// <summary>Injected through a private field of its base, a property and a method.</summary>
public class InjectedMembers : InjectedBase
{
    [Inject]
    public Journal? Journal { get; private set; }

    public SignalBus? Signals { get; private set; }

    public int ConstructCalls { get; private set; }

    [Inject]
    public virtual void Construct(SignalBus signals)
    {
        Signals = signals;
        // Counts runs instead of setting a flag, so a second injection call shows up as 2.
        ConstructCalls++;
    }
}

/// <summary>Overrides a marked method: it must still run once.</summary>
public sealed class OverridesConstruct : InjectedMembers
{
    /// <summary>
    /// The Inject mark sits on the base declaration, not here, and the base call keeps the counter
    /// going.
    /// </summary>
    public override void Construct(SignalBus signals) => base.Construct(signals);
}

public sealed class MissingMember
{
    [Inject]
    private readonly Unregistered missing = null!;

    public Unregistered Missing => missing;
}

public sealed class OptionalMember
{
    [Inject(Optional = true)]
    public Unregistered? Missing { get; set; }

    [Inject]
    public Settings? Settings { get; set; }
}

/// <summary>A scene component that notes what it had been given by the time it woke.</summary>
public sealed class InjectedComponent : Component
{
    [Inject]
    private readonly Journal journal = null!;

    /// <summary>
    /// Stays null when the injecting registry knows no SceneService, which lets a test tell project
    /// injection from scene injection.
    /// </summary>
    [Inject(Optional = true)]
    private readonly SceneService? sceneService = null;

    public Journal Journal => journal;

    public SceneService? SceneService => sceneService;

    public bool AwokeInjected { get; private set; }

    protected override void Awake()
    {
        AwokeInjected = journal is not null;
        // Without a journal the component still wakes, leaving AwokeInjected false for a test to
        // read instead of throwing here.
        journal?.Add($"{GameObject.Name}:Awake");
    }
}
