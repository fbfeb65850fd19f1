using Core.Rewards.Services;
using Core.Timer;
using Core.User;
using Platform.Hosting;
using Platform.Storage;
using Platform.Timing;

namespace Core.Tests.Rewards;

/// <summary>
/// The daily spin service over a real profile store in a temporary folder, a fake clock in UTC and the timer
/// container ticked by a headless engine, so frame time and the clock advance together, a quarter second a frame.
/// </summary>
internal sealed class DailySpinFixture : IDisposable
{
    public const float FrameDelta = 0.25f;

    public DailySpinFixture(int startHour)
    {
        var clock = new ManualClock(new DateTimeOffset(2026, 3, 2, startHour, 0, 0, TimeSpan.Zero));
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);
        Host = new HeadlessHost(FrameDelta, clock);
        Timers = new TimerContainer(Host.Engine.Time);
        Store = NewStore();
        Record = Store.InitLocalData<RewardConditionsLocalData>(RewardConditionsLocalData.ProfileName);
        Service = new RewardsService(Record, Timers, Clock);
    }

    public HeadlessHost Host { get; }

    public ManualClock Clock => Host.Clock;

    public TimerContainer Timers { get; }

    public Profile Store { get; }

    public RewardConditionsLocalData Record { get; }

    public RewardsService Service { get; }

    public string FilePath => Store.PathProvider.LocalFolder + "/" + RewardConditionsLocalData.ProfileName + Profile.DataFormat;

    /// <summary>Local time of the clock (the zone is UTC).</summary>
    public DateTime Now => Clock.GetLocalNow().DateTime;

    public static DateTime At(int day, int hour, int minute = 0, int second = 0) => new(2026, 3, day, hour, minute, second);

    /// <summary>Another store over the same folder, as the next run of the app would make.</summary>
    public Profile NewStore() => new(new DataFolder(Host.DataFolder.Path), Host.Log, Clock);

    /// <summary>The record as the next run of the app would load it.</summary>
    public RewardConditionsLocalData Reload() => NewStore().InitLocalData<RewardConditionsLocalData>(RewardConditionsLocalData.ProfileName);

    /// <summary>Runs frames, ticking the timers each frame as the registry would, until the clock shows <paramref name="time"/>.</summary>
    public void RunUntil(DateTime time)
    {
        while (Now < time)
        {
            Host.RunFrame();
            Timers.Tick();
        }
    }

    public void Dispose() => Host.Dispose();
}
