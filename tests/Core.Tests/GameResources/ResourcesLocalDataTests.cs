/*
 * Covers the resource balance: its arithmetic, its behaviour at the limits of int, and its saved
 * form. ProfileFixture supplies the store and the enciphered files, so a test can plant a saved
 * balance or inspect what was written. A second store from the same fixture stands for a later
 * run.
 */
using System.Text.Json;
using Core.GameResources;
using Core.Tests.User;

namespace Core.Tests.GameResources;

public sealed class ResourcesLocalDataTests : IDisposable
{
    private readonly ProfileFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_new_balance_is_zero_and_removing_more_than_it_holds_leaves_it_negative()
    {
        var balance = fx.Store.InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName);
        Assert.Equal(0, balance.CurrentAmount);

        balance.AddAmount(30);
        balance.RemoveAmount(50);

        Assert.Equal(-20, balance.CurrentAmount);
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void A_balance_near_the_ends_of_its_range_stops_there_instead_of_wrapping_around(int saved, int change, int expected)
    {
        Directory.CreateDirectory(fx.LocalFolder);
        // Planting the file before the record is loaded starts the balance 10 away from the limit,
        // without a long run of additions.
        File.WriteAllBytes(fx.PathOf(ResourcesLocalData.ProfileName), ProfileFixture.Encipher($"{{\"currentAmount\": {saved}}}"));
        var balance = fx.Store.InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName);

        if (change > 0)
        {
            balance.AddAmount(change);
        }
        else
        {
            // RemoveAmount takes a positive amount, so the row with -500 removes 500.
            balance.RemoveAmount(-change);
        }

        Assert.Equal(expected, balance.CurrentAmount);
    }

    [Fact]
    public void The_balance_is_saved_under_current_amount_and_read_back()
    {
        var balance = fx.Store.InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName);
        balance.AddAmount(75);
        balance.Save();

        // The file name is spelled out here, so changing ProfileName would fail this test instead
        // of silently orphaning saved balances.
        using (var doc = JsonDocument.Parse(ProfileFixture.Decipher(File.ReadAllBytes(fx.PathOf("resources_data")))))
        {
            Assert.Equal(["currentAmount"], doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        }

        Assert.Equal(75, fx.NewStore().InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName).CurrentAmount);
    }
}
