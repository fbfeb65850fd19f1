using System.Numerics;
using Core.Ui3d;
using Platform.Hosting;
using Platform.Registry;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Scenes;

namespace Core.Tests.Ui3d;

/// <summary>
/// A headless app whose one scene holds a preview manager, placed away from the origin and turned, handed to the
/// scene registry by its installer. The scene recipe given to the constructor adds objects ahead of the manager.
/// </summary>
internal sealed class PreviewScene : IDisposable
{
    public static readonly Vector3 ManagerPosition = new(3f, 2f, -4f);

    public PreviewScene(Action<SceneBuilder>? before = null)
    {
        Host = new HeadlessHost();
        Registry = RegistryHost.Attach(Host.Engine);
        Host.Engine.Scenes.Add(new SceneDefinition("previews", scene =>
        {
            before?.Invoke(scene);
            var go = scene.CreateObject("Previews");
            go.Transform.Position = ManagerPosition;
            go.Transform.Rotation = Rotations.FromEulerDegrees(0f, 30f, 0f);
            Manager = go.AddComponent<Ui3dViewManager>();
            scene.Installers.Add(new Ui3dViewInstaller { ui3dViewManager = Manager });
        }));
        Host.Start();
    }

    public HeadlessHost Host { get; }

    public RegistryHost Registry { get; }

    public Ui3dViewManager Manager { get; private set; } = null!;

    public Camera Camera => Manager.Ui3dViewCamera;

    public HeadlessRenderBackend Backend => (HeadlessRenderBackend)Host.Render.Backend;

    /// <summary>The textures the shared camera drew into in the last frame, in order.</summary>
    public List<RenderTexture> PreviewDraws()
    {
        var targets = new List<RenderTexture>();
        foreach (var draw in Backend.CameraDraws)
        {
            if (draw.Camera == Camera)
            {
                targets.Add(draw.Target!);
            }
        }

        return targets;
    }

    /// <summary>Positions of the live previews relative to the row's root, in row order.</summary>
    public float[] RowX()
    {
        var items = Manager.Items;
        var xs = new float[items.Count];
        for (var i = 0; i < xs.Length; i++)
        {
            Assert.Same(Manager.RootTransform, items[i].Transform.Parent);
            xs[i] = items[i].Transform.LocalPosition.X;
        }

        return xs;
    }

    public void Dispose() => Host.Dispose();
}
