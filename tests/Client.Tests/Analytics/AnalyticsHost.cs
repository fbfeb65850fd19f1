using Client.Analytics;
using Core.User;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Sdk.Attribution;

namespace Client.Tests.Analytics;

/// <summary>
/// A headless engine with a profile store on its temporary data folder, a recording attribution SDK, the app's
/// analytics events among its parts, and two
/// scenes that each hold a bootstrapper (as the designers place it in the first scene and a copy may come with
/// another). Frames last one second.
/// </summary>
internal sealed class AnalyticsHost : IDisposable
{
    public AnalyticsHost(Action<AnalyticsBootstrapper>? configure = null)
    {
        Host = new HeadlessHost(frameDelta: 1f);
        Profile = new Profile(Host.DataFolder, Host.Log, Host.Clock);
        Engine.Parts.Add(Profile);
        Engine.Parts.Add<IAttributionSdk>(Sdk);
        Events = Engine.Parts.Add(new AnalyticsEvents(Sdk, Host.Log));
        Engine.Scenes.Add(new SceneDefinition("start", b => AddBootstrapper(b, configure)));
        Engine.Scenes.Add(new SceneDefinition("battle", b => AddBootstrapper(b, configure)));
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Profile Profile { get; }

    public RecordingAttributionSdk Sdk { get; } = new();

    public AnalyticsEvents Events { get; }

    public AnalyticsUserData Analytics => Events.AnalyticsData!;

    public GameSessionsUserData Sessions => Events.GameSessionsData!;

    /// <summary>The parameters of the last event with <paramref name="token"/>, as "key=value".</summary>
    public string[] LastParameters(string token) =>
        Sdk.Events.Last(e => e.Token == token).CallbackParameters.Select(p => $"{p.Key}={p.Value}").ToArray();

    /// <summary>A later run of the app reading the same files.</summary>
    public T Reload<T>(string name)
        where T : LocalProfileData, new() => new Profile(Host.DataFolder, Host.Log, Host.Clock).InitLocalData<T>(name);

    public void Dispose() => Host.Dispose();

    private static void AddBootstrapper(SceneBuilder builder, Action<AnalyticsBootstrapper>? configure)
    {
        var bootstrapper = new AnalyticsBootstrapper { appToken = "app-token-secret" };
        configure?.Invoke(bootstrapper);
        builder.CreateObject("analytics").AddComponent(bootstrapper);
    }
}
