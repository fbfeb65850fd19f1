using Core.App;
using Platform.Registry;
using Platform.Scenes;

namespace Core.Tests.Installers;

/// <summary>A second app service, which takes a service from the registry when the app-services object is created.</summary>
internal sealed class SettingsPanelService : Component, IAppService
{
    [Inject]
    public SignalBus? Signals { get; set; }
}

/// <summary>An initialisable service that writes to the log when it is initialised.</summary>
internal sealed class LoudService : IInitializable
{
    private readonly Platform.Diagnostics.AppLog log;

    public LoudService(Platform.Diagnostics.AppLog log) => this.log = log;

    public void Initialize() => log.Info("loud service initialised");
}
