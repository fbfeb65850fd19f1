namespace Core.Analytics;

/// <summary>Fired on the signal bus for each resource the player receives.</summary>
public sealed class ResourceReceivedReporterSignal
{
    public ResourceReceivedReporterSignal(AnalyticResourceType resourceType, int amount, AnalyticReasonType analyticReasonType)
    {
        ResourceType = resourceType;
        Amount = amount;
        AnalyticReasonType = analyticReasonType;
    }

    public AnalyticResourceType ResourceType { get; }

    public int Amount { get; }

    public AnalyticReasonType AnalyticReasonType { get; }
}
