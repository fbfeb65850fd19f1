using Client.Replays;
using Client.Spawners;
using Core.Replays;
using Game.Content.Battle;
using Platform.Audio;
using Platform.Hosting;
using Platform.Input;
using Platform.Sdk.Attribution;
using Platform.Storage;

namespace Game.Replays;

/// <summary>
/// A replay watched in a world of its own: the game composed afresh into a stage of the window, on a throwaway data
/// folder and with an attribution SDK that sends nothing, playing the replay's level once with its seeds and
/// touches. Nothing in it reaches the player's game: a win it shows pays, opens and counts nothing the player keeps.
/// Disposing it quits its engine and deletes its folder. Main thread only.
/// </summary>
public sealed class ReplayWorld : IDisposable
{
    private readonly DataFolder folder;

    private ReplayWorld(EngineStage stage, DataFolder folder, BattleRecording recording, ReplayRecord record)
    {
        Stage = stage;
        this.folder = folder;
        Recording = recording;
        Record = record;
    }

    /// <summary>The stage the replay plays on.</summary>
    public EngineStage Stage { get; }

    /// <summary>Plays the replay in the stage and says where it stands.</summary>
    public BattleRecording Recording { get; }

    public ReplayRecord Record { get; }

    /// <summary>
    /// Composes a world for <paramref name="record"/> in a new stage of <paramref name="host"/> and loads its battle,
    /// which plays the replay from its first frame once the stage is shown. Its end screen offers
    /// <paramref name="viewing"/>'s actions and watching again through <paramref name="again"/>.
    /// </summary>
    public static ReplayWorld Open(DesktopHost host, ReplayRecord record, IReplayViewing viewing, IReplayTheatre again, IAudioOutput? audio = null, IInputSource? input = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(record);
        var stage = host.OpenStage(input);
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-replay-" + Guid.NewGuid().ToString("N")));
        try
        {
            var recording = new BattleRecording(stage, record.Level, appSeed: record.Seeds.App, frameStep: record.FrameStep);
            var registries = GameApp.Compose(
                stage.Engine,
                folder,
                BattleLevels.Get(record.Level),
                attribution: new SilentAttributionSdk(),
                seed: record.Seeds.App ?? record.Seeds.Battle,
                audio: audio,
                theatre: again,
                viewing: viewing);
            recording.Attach(registries.Project.Resolve<InputBlocker>());
            recording.PlayNext(record, new ScriptedInput(stage.InputSource.State));
            stage.Engine.LoadFirstScene();
            return new ReplayWorld(stage, folder, recording, record);
        }
        catch
        {
            stage.Dispose();
            DeleteFolder(folder);
            throw;
        }
    }

    public void Dispose()
    {
        Stage.Dispose();
        DeleteFolder(folder);
    }

    private static void DeleteFolder(DataFolder folder)
    {
        try
        {
            if (Directory.Exists(folder.Path))
            {
                Directory.Delete(folder.Path, recursive: true);
            }
        }
        catch (IOException)
        {
            // A folder in the temporary files that could not go now is the system's to clear.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
