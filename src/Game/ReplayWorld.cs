using Client.Replays;
using Client.Spawners;
using Core.Replays;
using Game.Content.Battle;
using Game.Replays;
using Platform.Audio;
using Platform.Hosting;
using Platform.Input;
using Platform.Registry;
using Platform.Sdk.Ads;
using Platform.Sdk.Attribution;
using Platform.Storage;

namespace Game;

/// <summary>
/// A replay watched in a world of its own: the game composed afresh into a stage of the window, on a throwaway data
/// folder, with an attribution SDK that sends nothing and the stage's clock keeping the time of its frames, playing
/// the replay's level once with its seeds and touches. Nothing in it reaches the player's game: a win it shows pays,
/// opens and counts nothing the player keeps; the viewer's mouse does not reach it while the replay plays, and as
/// the touches the UI took are not given again, no window, ad or purchase of the battle runs in it.
/// Disposing it quits its engine and deletes its folder. Main thread only.
/// </summary>
public sealed class ReplayWorld : IDisposable
{
    /// <summary>Every ad load fails: a replay shows no ad.</summary>
    private static readonly DesktopAdNetworkOptions NoFill = new() { LoadFailureChance = 1 };

    private readonly DataFolder folder;

    private ReplayWorld(EngineStage stage, DataFolder folder, BattleRecording recording, RegistryHost registries, ReplayRecord record)
    {
        Registries = registries;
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

    /// <summary>The registries of the world's own composition.</summary>
    public RegistryHost Registries { get; }

    /// <summary>
    /// Composes a world for <paramref name="record"/> in a new stage of <paramref name="host"/> and loads its battle,
    /// which plays the replay from its first frame once the stage is shown. Its end screen offers
    /// <paramref name="viewing"/>'s actions and watching again through <paramref name="again"/>.
    /// </summary>
    public static ReplayWorld Open(DesktopHost host, ReplayRecord record, IReplayViewing viewing, IReplayTheatre again, IAudioOutput? audio = null, IInputSource? input = null, IReadOnlyList<BattleLevel>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(record);
        var stage = host.OpenStage(record.StartedAt, input);
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "powerflick-replay-" + Guid.NewGuid().ToString("N")));
        try
        {
            var (recording, registries) = Compose(stage, folder, record, viewing, again, audio, levels);
            recording.PlayNext(record);
            stage.Engine.LoadFirstScene();
            return new ReplayWorld(stage, folder, recording, registries, record);
        }
        catch
        {
            stage.Dispose();
            DeleteFolder(folder);
            throw;
        }
    }

    /// <summary>
    /// Composes the game into <paramref name="host"/>'s engine to watch <paramref name="record"/>: its level once,
    /// its seeds, its frame step, records in <paramref name="folder"/>, an attribution SDK that sends nothing and an
    /// ad network that never has an ad to show.
    /// The level is <paramref name="levels"/>' (the game's own when not given).
    /// Returns the recording that plays it (hand it the replay with <see cref="BattleRecording.PlayNext"/>) and the registries.
    /// </summary>
    public static (BattleRecording Recording, RegistryHost Registries) Compose(EngineHost host, DataFolder folder, ReplayRecord record, IReplayViewing? viewing = null, IReplayTheatre? again = null, IAudioOutput? audio = null, IReadOnlyList<BattleLevel>? levels = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(record);
        var seed = record.Seeds.App ?? record.Seeds.Battle;
        var recording = new BattleRecording(host, record.Level, appSeed: record.Seeds.App, frameStep: record.FrameStep);
        var registries = GameApp.Compose(
            host.Engine,
            folder,
            levels is null ? BattleLevels.Get(record.Level) : levels[record.Level - 1],
            attribution: new SilentAttributionSdk(),
            adNetwork: new DesktopAdNetwork(host.Engine, NoFill, new Random(unchecked((seed * 31) + 7))),
            seed: seed,
            audio: audio,
            theatre: again,
            viewing: viewing);
        recording.Attach(registries.Project.Resolve<InputBlocker>());
        return (recording, registries);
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
