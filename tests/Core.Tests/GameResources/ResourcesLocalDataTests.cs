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

    [Fact]
    public void The_balance_is_saved_under_current_amount_and_read_back()
    {
        var balance = fx.Store.InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName);
        balance.AddAmount(75);
        balance.Save();

        using (var doc = JsonDocument.Parse(ProfileFixture.Decipher(File.ReadAllBytes(fx.PathOf("resources_data")))))
        {
            Assert.Equal(["currentAmount"], doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        }

        Assert.Equal(75, fx.NewStore().InitLocalData<ResourcesLocalData>(ResourcesLocalData.ProfileName).CurrentAmount);
    }
}
