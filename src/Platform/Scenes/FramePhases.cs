namespace Platform.Scenes;

/// <summary>Reads the input devices at the start of a frame.</summary>
public interface IInputPhase
{
    void PollInput();
}

/// <summary>Advances the physics world by one fixed step and delivers its contact-begin callbacks.</summary>
public interface IPhysicsPhase
{
    void StepWorld(float fixedDeltaTime);
}

/// <summary>Advances running tweens once per frame.</summary>
public interface ITweenPhase
{
    void Advance(float scaledDeltaTime, float unscaledDeltaTime);
}

/// <summary>Draws the frame (or, headless, keeps render state without drawing).</summary>
public interface IRenderPhase
{
    void Render();
}

/// <summary>
/// The service registries as the engine sees them: the project registry for the whole run and one per scene.
/// </summary>
public interface IRegistryPhase
{
    /// <summary>Installs the scene's installers into a new scene registry (a child of the project registry) and returns its injector.</summary>
    IComponentInjector BeginScene(SceneBuilder scene);

    /// <summary>Calls Initialize on the new scene registry's services, after the scene's objects are injected and awake.</summary>
    void InitializeScene();

    /// <summary>Disposes the current scene registry.</summary>
    void EndScene();

    /// <summary>Ticks the project registry, then the scene registry.</summary>
    void Tick();

    /// <summary>Disposes the scene registry, then the project registry.</summary>
    void Shutdown();
}
