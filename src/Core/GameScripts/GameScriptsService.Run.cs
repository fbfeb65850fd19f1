using Platform.Registry;

namespace Core.GameScripts;

public partial class GameScriptsService
{
    /// <summary>
    /// Fills the [Inject] members of <paramref name="instance"/> from the project registry; when that fails in any
    /// way, from the scene's registry, whose error reaches the caller.
    /// </summary>
    public void Inject(object instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var project = ProjectContainer;
        var scene = CurrentSceneContainer;
        if (project is null || scene is null)
        {
            throw new InvalidOperationException($"{nameof(GameScriptsService)} supplies dependencies only after it has been created in a scene.");
        }

        try
        {
            project.Inject(instance);
        }
        catch (Exception)
        {
            // Whatever the project registry could not do, the scene's registry is asked to do instead.
            scene.Inject(instance);
        }
    }

    // Called by the signal bus for every fired signal of a listened type.
    private void Run(object data)
    {
        SelectorsRun(data);
        SequencesRun(data);
    }

    private void SelectorsRun(object data)
    {
        for (var i = 0; i < selectorInvokableConfigs.Length; i++)
        {
            if (selectorInvokableConfigs[i].TryToRun(data))
            {
                return;
            }
        }
    }

    private void SequencesRun(object data)
    {
        for (var i = 0; i < sequenceInvokableConfigs.Length; i++)
        {
            if (!sequenceInvokableConfigs[i].TryToRun(data))
            {
                return;
            }
        }
    }
}
