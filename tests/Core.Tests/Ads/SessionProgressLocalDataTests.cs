/*
 * Checks what SessionProgressLocalData writes to its file and what a second store reads back. The
 * ad counters and the in-game time are kept, while the session time lives only in memory.
 */
using System.Text.Json;
using Core.Ads;
using Core.Tests.User;

namespace Core.Tests.Ads;

public sealed class SessionProgressLocalDataTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_counters_and_play_time_are_saved_under_their_keys_and_the_session_time_is_not()
    {
        var record = fx.Store.InitLocalData<SessionProgressLocalData>("session_progress");
        record.UpdateAdViewsReward();
        record.UpdateAdViewsInterstitial();
        // The second call makes the two counters differ, so swapped keys would be noticed.
        record.UpdateAdViewsInterstitial();
        record.UpdateInGameTime(12.5);
        record.UpdateTime(3.25);
        record.Save();

        using (var doc = JsonDocument.Parse(ProfileFixture.Decipher(File.ReadAllBytes(fx.PathOf("session_progress")))))
        {
            var root = doc.RootElement;
            // The whole list is compared in order, so a further saved field would fail here.
            Assert.Equal(["adViewsReward", "adViewsInterstitial", "inGameTime"], root.EnumerateObject().Select(p => p.Name).ToArray());
            Assert.Equal((1, 2, 12.5), (root.GetProperty("adViewsReward").GetInt32(), root.GetProperty("adViewsInterstitial").GetInt32(), root.GetProperty("inGameTime").GetDouble()));
        }

        // A new store has to read the file, so the session time is back at 0 while the first
        // record still holds 3.25.
        var reloaded = fx.NewStore().InitLocalData<SessionProgressLocalData>("session_progress");
        Assert.Equal((1, 2, 12.5, 0.0), (reloaded.AdViewsReward, reloaded.AdViewsInterstitial, reloaded.InGameTime, reloaded.SessionTime));
        Assert.Equal(3.25, record.SessionTime);
    }
}
