/*
 * Checks how the engine's parts reach the code that needs them: through the project registry once
 * RegistryHost is attached, or straight into a component's Inject members without one. Subsystems
 * join through their Attach methods, and a second physics world or renderer is refused. Order
 * matters, because attaching the registry closes the list and adding a part afterwards throws.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics;
using Platform.Registry;
using Platform.Rendering;
using Platform.Rendering.Headless;
using Platform.Scenes;
using Platform.Threading;
using Platform.Tweening;
using Platform.UI.Events;
using Platform.UI.Sprites;

namespace Platform.Tests.Hosting;

/// <summary>The host makes the engine with its parts once; the project registry offers them, and without one the parts injector does.</summary>
public sealed class EnginePartsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_project_registry_offers_every_part_the_host_and_the_app_added()
    {
        // Both are attached before the registry, which would refuse them later.
        var tweens = TweenRunner.Attach(host.Engine);
        var physics = PhysicsWorld.Attach(host.Engine);

        var registry = RegistryHost.Attach(host.Engine).Project;

        // These compare references: the registry must hand out the very objects the host uses,
        // since an equal copy would split their state.
        Assert.Same(host.Render, registry.Resolve<RenderSystem>());
        Assert.Same(host.Render.Settings, registry.Resolve<RenderSettings>());
        Assert.Same(host.Render.Layers, registry.Resolve<ScreenLayers>());
        Assert.Same(host.Input.State, registry.Resolve<InputState>());
        Assert.Same(host.Links, registry.Resolve<AppLinks>());
        Assert.Same(GeneratedSprites.For(host.Engine), registry.Resolve<GeneratedSprites>());
        Assert.Same(tweens, registry.Resolve<TweenRunner>());
        Assert.Same(physics, registry.Resolve<PhysicsWorld>());
        Assert.Same(host.Engine.MainThread, registry.Resolve<MainThreadContext>());
    }

    [Fact]
    public void A_second_part_of_a_kind_and_a_part_after_the_registry_are_refused()
    {
        PhysicsWorld.Attach(host.Engine);

        var twice = Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Attach(host.Engine));
        // One call is enough here, because the host has already attached its own renderer.
        var secondRenderer = Assert.Throws<InvalidOperationException>(() => RenderSystem.Attach(host.Engine, new HeadlessRenderBackend()));
        RegistryHost.Attach(host.Engine);
        var late = Assert.Throws<InvalidOperationException>(() => host.Engine.Parts.Add(new Late()));

        Assert.Equal("The engine already has a physics world.", twice.Message);
        Assert.Equal("The engine already has a renderer.", secondRenderer.Message);
        Assert.Equal("The project registry is already made; add the Late part before it.", late.Message);
        // The refusal must come before the part is stored, or the engine would list a part that
        // the registry does not know.
        Assert.DoesNotContain(host.Engine.Parts.All, p => p.Key == typeof(Late));
    }

    [Fact]
    public void Without_a_registry_components_receive_the_parts_and_keep_other_members_as_they_are()
    {
        var tweens = TweenRunner.Attach(host.Engine);

        // Injection is done by the time AddComponent returns, so no frame has to run before the
        // checks.
        var component = host.Engine.CreateObject("needs").AddComponent<NeedsParts>();

        Assert.Same(tweens, component.Tweens);
        Assert.Same(host.Log, component.Log);
        Assert.NotNull(component.Events);
        // No part of this type exists; the property stays null and nothing is thrown.
        Assert.Null(component.Missing);
        // Only Receive sets this pair, so a match proves that it was called with both parts.
        Assert.Equal((host.Render, host.Input.State), component.FromMethod);
    }

    /// <summary>
    /// Its name matters, since the refusal message quotes it.
    /// </summary>
    private sealed class Late;

    private sealed class Unregistered;

    /// <summary>
    /// Covers both forms of injection: properties filled by their type, and a method whose
    /// parameters are looked up the same way.
    /// </summary>
    private sealed class NeedsParts : Component
    {
        [Inject]
        public TweenRunner? Tweens { get; set; }

        [Inject]
        public AppLog? Log { get; set; }

        [Inject]
        public EventSystems? Events { get; set; }

        [Inject]
        public Unregistered? Missing { get; set; }

        public (RenderSystem?, InputState?) FromMethod { get; private set; }

        [Inject]
        public void Receive(RenderSystem render, InputState input) => FromMethod = (render, input);
    }
}
