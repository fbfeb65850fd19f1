using Core.Customization;

namespace Core.Tests.Rewards;

/// <summary>A customization that keeps its ownership in memory, whatever record it is handed, and counts its grants.</summary>
internal sealed class TestCustomization : CustomizationBase
{
    public bool Owned { get; set; }

    public int Grants { get; private set; }

    public override void ReceiveReward(CustomizationsLocalData owned)
    {
        Grants++;
        Owned = true;
    }

    public override bool AlreadyExists(CustomizationsLocalData owned) => Owned;
}
