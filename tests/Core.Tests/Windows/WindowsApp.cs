using System.Numerics;
using Core.Installers;
using Core.Windows;
using Core.Windows.Config;
using Core.Windows.Popups;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;
using Platform.UI.Events;

namespace Core.Tests.Windows;

/// <summary>
/// A headless app with the window services in its project registry (as the app has them), tweens, an event system
/// and one scene. Frames last 0.02 s, so the default 0.2 s animation takes ten frames. Calls that start
/// asynchronous work run with the engine's main-thread context current (<see cref="OnMainThread"/>), as in the
/// app, so their yields resume in the frame loop.
/// </summary>
internal sealed class WindowsApp : IDisposable
{
    public const float FrameDelta = 0.02f;

    public WindowsApp(Action<UserInterfaceConfig>? configure = null)
    {
        Host = new HeadlessHost(FrameDelta);
        Host.Render.Layers.ScreenSize = new Vector2(540f, 960f);
        Tweens = TweenRunner.Attach(Host.Engine);
        Config = new UserInterfaceConfig
        {
            backgroundDimmingPrefab = TestTemplates.Dimming(),
            windowsAssets =
            {
                [typeof(PlainWindow)] = TestTemplates.Window<PlainWindow>("Plain Window"),
                [typeof(OtherWindow)] = TestTemplates.Window<OtherWindow>("Other Window"),
                [typeof(TestPopup)] = TestTemplates.Popup<TestPopup>("Test Popup"),
                [typeof(SecondPopup)] = TestTemplates.Popup<SecondPopup>("Second Popup"),
                [typeof(QuietPopup)] = TestTemplates.Popup<QuietPopup>("Quiet Popup"),
                [typeof(StickyPopup)] = TestTemplates.Popup<StickyPopup>("Sticky Popup"),
            },
        };
        configure?.Invoke(Config);
        Registry = RegistryHost.Attach(Host.Engine, new GuiInstaller { mainCanvasPrefab = TestTemplates.MainCanvas(), userInterfaceConfig = Config });
        Host.Engine.Scenes.Add(new SceneDefinition("Field", b => b.CreateObject("Event System").AddComponent<EventSystem>()));
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public TweenRunner Tweens { get; }

    public UserInterfaceConfig Config { get; }

    public RegistryHost Registry { get; }

    public WindowShower Shower => Registry.Project.Resolve<WindowShower>();

    public WindowsContainer Container => Registry.Project.Resolve<WindowsContainer>();

    public BackgroundDimming Dimming => Registry.Project.Resolve<BackgroundDimmer>().Dimming!;

    public RectTransform Canvas => (RectTransform)Host.Engine.RootObjects.First(o => o.Name == "Main Canvas").Transform;

    public List<string> Errors => Lines(LogLevel.Error);

    public List<string> Warnings => Lines(LogLevel.Warning);

    /// <summary>Makes the engine's main-thread context current until disposed.</summary>
    public IDisposable OnMainThread() => new ContextScope(Host.Engine.MainThread);

    /// <summary>Starts a show on the main thread and runs frames until it has completed (a few at most).</summary>
    public T Show<T>(bool isShow = true, object? data = null, bool closeLastWindow = false)
        where T : WindowBase
    {
        Task<T> task;
        using (OnMainThread())
        {
            task = Shower.ShowAsync<T>(isShow, data, closeLastWindow);
        }

        return Await(task);
    }

    /// <summary>Runs frames until <paramref name="task"/> has completed and returns its result (its failure rethrown).</summary>
    public T Await<T>(Task<T> task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames: 5), "the task should complete within a few frames");
        return task.GetAwaiter().GetResult();
    }

    public void RunFrames(int count) => Host.RunFrames(count);

    /// <summary>The children of the main canvas in drawing order, by object name.</summary>
    public List<string> CanvasOrder()
    {
        var names = new List<string>();
        for (var i = 0; i < Canvas.ChildCount; i++)
        {
            names.Add(Canvas.GetChild(i).GameObject.Name);
        }

        return names;
    }

    public void Dispose() => Host.Dispose();

    private List<string> Lines(LogLevel level)
    {
        var lines = new List<string>();
        foreach (var (lineLevel, text) in Host.LogLines)
        {
            if (lineLevel == level)
            {
                lines.Add(text);
            }
        }

        return lines;
    }

    private sealed class ContextScope : IDisposable
    {
        private readonly SynchronizationContext? previous = SynchronizationContext.Current;

        public ContextScope(SynchronizationContext context) => SynchronizationContext.SetSynchronizationContext(context);

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
    }
}
