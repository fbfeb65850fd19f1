using Platform.Registry;

namespace Client.Progression;

/// <summary>Registers the level progress the game plays by, loaded by the composition before the first scene is built.</summary>
public sealed class ProgressionInstaller : Installer
{
    private readonly LevelProgress progress;

    public ProgressionInstaller(LevelProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        this.progress = progress;
    }

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInstance(progress).AsCached();
    }
}
