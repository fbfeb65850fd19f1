using Platform.Hosting;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

/// <summary>A headless host made with a headless backend of its own and an empty scene to add objects to.</summary>
internal sealed class RenderTestScene : IDisposable
{
    public RenderTestScene(Platform.Rendering.IUiPainter? painter = null)
    {
        Backend = new HeadlessRenderBackend(painter);
        Host = new HeadlessHost(backend: Backend);
        Render = Host.Render;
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
