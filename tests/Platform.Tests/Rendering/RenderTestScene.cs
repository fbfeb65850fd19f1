using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

/// <summary>A headless host with the headless renderer attached and an empty scene to add objects to.</summary>
internal sealed class RenderTestScene : IDisposable
{
    public RenderTestScene(Platform.Rendering.IUiPainter? painter = null)
    {
        Host = new HeadlessHost();
        Backend = new HeadlessRenderBackend(painter);
        Render = RenderSystem.Attach(Host.Engine, Backend);
        Host.Engine.Scenes.Add(new SceneDefinition("Empty", static _ => { }));
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public HeadlessRenderBackend Backend { get; }

    public RenderSystem Render { get; }

    public GameObject Create(string name) => Host.Engine.CreateObject(name);

    public T Add<T>(string name)
        where T : Platform.Scenes.Component, new() => Create(name).AddComponent<T>();

    public void Dispose() => Host.Dispose();
}
