using Core.Ads.AdUnits;
using Core.Ads.Showing;
using Platform.Registry;
using Platform.Scenes;

namespace Core.GameScripts;

/// <summary>
/// The scene component that runs the designer's game scripts: it listens on the signal bus for the signal types
/// of <see cref="SignalTypes"/> and, for each fired signal, runs the selector configurations (until one succeeds),
/// then the sequence configurations (until one fails). At creation it applies the record's banner permission and
/// shows the banner when banners are allowed. The conditions and actions of its configurations get their
/// dependencies from the project registry, or from the scene's when the project's cannot supply them. Main thread only.
/// </summary>
public partial class GameScriptsService : Component
{
    private static readonly Type[] ShippedSignalTypes = [];

    /// <summary>Configurations run as alternatives: the walk ends at the first that succeeds.</summary>
    public GameScriptsConfig[] selectorInvokableConfigs = [];

    /// <summary>Configurations run one after another: the walk ends at the first that fails.</summary>
    public GameScriptsConfig[] sequenceInvokableConfigs = [];

    private readonly Action<object> run;

    [Inject]
    private IResolver sceneContext = null!;

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private GameScriptsLocalData localData = null!;

    [Inject]
    private AdsShower adsShower = null!;

    private IReadOnlyList<Type> subscribedTypes = [];

    public GameScriptsService() => run = Run;

    /// <summary>The application-wide registry; set when the component is created.</summary>
    public IResolver? ProjectContainer { get; private set; }

    /// <summary>The registry of the scene this component was created in; set when the component is created.</summary>
    public IResolver? CurrentSceneContainer { get; private set; }

    /// <summary>The signal types this game's scripts listen to. None ship, so no script runs until types are added here.</summary>
    public static IReadOnlyList<Type> GetAllSignalTypes() => ShippedSignalTypes;

    /// <summary>The signal types this component subscribes to when it starts.</summary>
    protected virtual IReadOnlyList<Type> SignalTypes => GetAllSignalTypes();

    protected override void Awake()
    {
        CurrentSceneContainer = sceneContext;
        ProjectContainer = (Engine.Registry as RegistryHost)?.Project ?? sceneContext;
        BannerAdUnit.BannerAdAllowed = localData.BannerAdAllowed;
        if (localData.BannerAdAllowed)
        {
            adsShower.ShowBanner();
        }
    }

    protected override void Start()
    {
        // Subscriptions come first, so a configuration that fails to initialise does not take them away.
        subscribedTypes = SignalTypes;
        for (var i = 0; i < subscribedTypes.Count; i++)
        {
            signalBus.Subscribe(subscribedTypes[i], run);
        }

        for (var i = 0; i < selectorInvokableConfigs.Length; i++)
        {
            selectorInvokableConfigs[i].Initialize(this);
        }

        for (var i = 0; i < sequenceInvokableConfigs.Length; i++)
        {
            sequenceInvokableConfigs[i].Initialize(this);
        }
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < subscribedTypes.Count; i++)
        {
            signalBus.Unsubscribe(subscribedTypes[i], run);
        }

        subscribedTypes = [];
    }
}
