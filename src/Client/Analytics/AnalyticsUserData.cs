using System.Text.Json.Serialization;
using Core.Analytics;
using Core.User;

namespace Client.Analytics;

/// <summary>
/// The "analytics" record: the player's life time and the time of the current app session, in seconds. A
/// stopwatch, not saved, runs from the moment the record is loaded; the events add its time to the two totals.
/// </summary>
public sealed class AnalyticsUserData : LocalProfileData
{
    [JsonInclude]
    [JsonPropertyName("lifeTime")]
    private double lifeTime;

    [JsonInclude]
    [JsonPropertyName("adjustSessionTime")]
    private double adjustSessionTime;

    private ClockStopwatch stopwatch = ClockStopwatch.StartNew(TimeProvider.System);

    /// <summary>Seconds counted for the player over all runs.</summary>
    public double LifeTime => lifeTime;

    /// <summary>Seconds counted since the last app-session start or end.</summary>
    public double SessionTime => adjustSessionTime;

    public void UpdateLifeTime() => lifeTime += stopwatch.Elapsed.TotalSeconds;

    public void UpdateSessionTime() => adjustSessionTime += stopwatch.Elapsed.TotalSeconds;

    public void ResetSessionTime() => adjustSessionTime = 0;

    public void ResetTimeWatcher() => stopwatch.Restart();

    /// <summary>Stops the stopwatch (its time stays) when <paramref name="pause"/> is true, runs it again when false.</summary>
    public void PauseTimeWatcher(bool pause)
    {
        if (pause)
        {
            stopwatch.Stop();
        }
        else
        {
            stopwatch.Start();
        }
    }

    protected override void OnGenerate()
    {
    }

    // The stopwatch measures from the load, on the store's clock.
    protected override void OnAttached() => stopwatch = ClockStopwatch.StartNew(Clock);
}
