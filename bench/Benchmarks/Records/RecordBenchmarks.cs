using BenchmarkDotNet.Attributes;
using Client.Analytics;
using Core.Customization;
using Core.GameResources;
using Core.Rewards.Services;
using Core.User;
using Platform.Diagnostics;
using Platform.Storage;

namespace Benchmarks.Records;

/// <summary>
/// Saved records on the real disk: one save of a record (serialise, encipher, write a flushed temporary file,
/// rename it over the old one), and the start-up load of every record by a new store (its JSON metadata cold),
/// as a later run of the app does. Both happen inside a frame and must stay well under 16 ms.
/// </summary>
[MemoryDiagnoser]
public class RecordBenchmarks
{
    private string root = null!;
    private DataFolder folder = null!;
    private AppLog log = null!;
    private AnalyticsUserData analytics = null!;
    private GameSessionsUserData sessions = null!;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "powerflick-bench", Guid.NewGuid().ToString("N"));
        folder = new DataFolder(root);
        log = new AppLog();
        var store = new Profile(folder, log, TimeProvider.System);
        LoadAll(store);
        analytics = store.InitLocalData<AnalyticsUserData>(AnalyticsBootstrapper.AnalyticsProfileName);
        sessions = store.InitLocalData<GameSessionsUserData>(AnalyticsBootstrapper.GameSessionsProfileName);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public void SaveOneRecord()
    {
        analytics.UpdateLifeTime();
        analytics.Save();
    }

    [Benchmark]
    public void SaveAfterGameSessionEnd()
    {
        sessions.IncrementWins();
        analytics.Save();
        sessions.Save();
    }

    [Benchmark]
    public int StartUpLoadOfAllRecords() => LoadAll(new Profile(folder, log, TimeProvider.System));

    private static int LoadAll(Profile store) =>
        store.InitLocalData<AnalyticsUserData>(AnalyticsBootstrapper.AnalyticsProfileName).Name.Length
        + store.InitLocalData<GameSessionsUserData>(AnalyticsBootstrapper.GameSessionsProfileName).Name.Length
        + store.InitLocalData<CustomizationsLocalData>(CustomizationsLocalData.ProfileName).Name.Length
        + store.InitLocalData<RewardConditionsLocalData>(RewardConditionsLocalData.ProfileName).Name.Length
        + store.InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName).Name.Length;
}
