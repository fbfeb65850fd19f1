/*
 * Covers the saved record of script progress: finished scripts, game iterations, the rating and
 * the banner permission. Tests change a record, save it, then read it through the raw JSON or a
 * new store on the same fixture. Allowing banners also sets the static BannerAdAllowed flag, so
 * the class shares the ads collection and resets the flag on disposal.
 */
using System.Text.Json.Nodes;
using Core.Ads.AdUnits;
using Core.GameScripts;
using Core.Tests.Ads;
using Core.Tests.User;

namespace Core.Tests.GameScripts;

[Collection(AdsCollection.Name)]
public sealed class GameScriptsLocalDataTests : IDisposable
{
    private readonly ProfileFixture profile = new();

    public void Dispose()
    {
        BannerAdUnit.BannerAdAllowed = false;
        profile.Dispose();
    }

    [Fact]
    public void The_record_saves_its_facts_under_its_keys_and_a_later_run_reads_them_back()
    {
        var record = profile.Store.InitLocalData<GameScriptsLocalData>("gamescripts_data");
        record.FinishScript("tutorial");
        // Finishing the same script again must not add a second entry; the saved list below holds
        // "tutorial" once.
        record.FinishScript("tutorial");
        record.FinishScript("rate_us");
        record.IncrementGameIteration();
        record.IncrementGameIteration();
        record.MarkAsRated();
        record.SaveImmediately();

        var json = JsonNode.Parse(ProfileFixture.Decipher(File.ReadAllBytes(profile.PathOf("gamescripts_data"))))!.AsObject();
        // Compares the complete set of keys and their order, so a renamed or added property fails
        // here before it can affect existing saves.
        Assert.Equal(["finishedScripts", "gameIterations", "rated", "bannerAdAllowed"], json.Select(p => p.Key));
        Assert.Equal(["tutorial", "rate_us"], json["finishedScripts"]!.AsArray().Select(n => n!.GetValue<string>()));

        var loaded = profile.NewStore().InitLocalData<GameScriptsLocalData>("gamescripts_data");
        Assert.True(loaded.IsScriptFinished("rate_us"));
        Assert.False(loaded.IsScriptFinished("other"));
        Assert.Equal(2, loaded.GameIterations);
        Assert.True(loaded.Rated);
        // AllowBannerAd was not called, so the permission keeps its default through saving and
        // loading.
        Assert.False(loaded.BannerAdAllowed);
    }

    [Fact]
    public void Allowing_banners_takes_effect_on_the_banner_unit_at_once_and_lasts_once_saved()
    {
        // Starts from false so that the later check can only pass if AllowBannerAd set the flag.
        BannerAdUnit.BannerAdAllowed = false;
        var record = profile.Store.InitLocalData<GameScriptsLocalData>(GameScriptsLocalData.ProfileName);

        record.AllowBannerAd();
        record.SaveImmediately();

        Assert.True(BannerAdUnit.BannerAdAllowed);
        Assert.True(profile.NewStore().InitLocalData<GameScriptsLocalData>(GameScriptsLocalData.ProfileName).BannerAdAllowed);
    }

    [Fact]
    public void Finished_scripts_spelled_null_read_as_none_finished()
    {
        Directory.CreateDirectory(profile.LocalFolder);
        // An explicit null replaces the list, unlike a missing key, which would leave the
        // property's initial value in place.
        File.WriteAllBytes(profile.PathOf(GameScriptsLocalData.ProfileName), ProfileFixture.Encipher("{\"finishedScripts\": null, \"gameIterations\": 4}"));

        var record = profile.Store.InitLocalData<GameScriptsLocalData>(GameScriptsLocalData.ProfileName);

        Assert.False(record.IsScriptFinished("tutorial"));
        // The count of 4 survives, so the null list does not cause the rest of the record to be
        // thrown away.
        Assert.Equal(4, record.GameIterations);
        // Adding to a list that was read as null must work too, and the new entry must reach the
        // disk.
        record.FinishScript("tutorial");
        record.SaveImmediately();
        Assert.True(profile.NewStore().InitLocalData<GameScriptsLocalData>(GameScriptsLocalData.ProfileName).IsScriptFinished("tutorial"));
    }
}
