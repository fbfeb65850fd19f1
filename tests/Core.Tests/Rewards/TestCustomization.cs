using Core.Customization;

namespace Core.Tests.Rewards;

/// <summary>A customization that keeps its ownership in memory and counts its grants.</summary>
internal sealed class TestCustomization : CustomizationBase
{
    public bool Owned { get; set; }

    public int Grants { get; private set; }

    public override void ReceiveReward()
    {
        Grants++;
        Owned = true;
    }

    public override bool AlreadyExists() => Owned;
}
