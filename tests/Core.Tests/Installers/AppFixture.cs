using Core.App;
using Core.Installers;
using Core.User;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI.Events;

namespace Core.Tests.Installers;

/// <summary>A headless host with a profile store and an app-services template holding a routine host and an event system.</summary>
internal sealed class AppFixture : IDisposable
{
    public AppFixture()
    {
        Profile = new Profile(new DataFolder(Host.DataFolder.Path), Host.Log, Host.Clock);
        Template = new Prefab("App Services", root =>
        {
            root.AddComponent<EventSystem>();
            root.AddComponent<CoroutineHost>();
        });
    }

    public HeadlessHost Host { get; } = new();

    public Engine Engine => Host.Engine;

    public Profile Profile { get; }

    public Prefab Template { get; set; }

    public List<string> LogTexts => Host.LogLines.ConvertAll(l => l.Text);

    /// <summary>Composes the project registry from an app installer on <see cref="Template"/>, then <paramref name="others"/>.</summary>
    public IResolver Compose(params Installer[] others)
    {
        var installers = new Installer[others.Length + 1];
        installers[0] = new AppInstaller(Profile) { appServices = Template };
        others.CopyTo(installers, 1);
        return RegistryHost.Attach(Engine, installers).Project;
    }

    /// <summary>An installer that writes <paramref name="line"/> to the log while it installs.</summary>
    public InlineInstaller LogsWhileInstalling(string line) => new(_ => Host.Log.Info(line));

    public int CountOf(LogLevel level, string text) => Host.LogLines.FindAll(l => l.Level == level && l.Text == text).Count;

    public void Dispose() => Host.Dispose();
}
