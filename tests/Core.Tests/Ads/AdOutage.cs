namespace Core.Tests.Ads;

/// <summary>
/// An ad network that is down, played over the scripted SDK: every load request of the given kind is answered
/// with a load failure one second after it was made, as a network answers once its request has timed out.
/// Runs the fixture's frame loop and records when loads were requested and failed and how many were in flight.
/// </summary>
internal sealed class AdOutage
{
    private static readonly TimeSpan AnswerDelay = TimeSpan.FromSeconds(1);

    private readonly AdsFixture fx;
    private readonly string loadCall;
    private readonly Action raiseLoadFailed;

    public AdOutage(AdsFixture fx, string loadCall, Action raiseLoadFailed)
    {
        this.fx = fx;
        this.loadCall = loadCall;
        this.raiseLoadFailed = raiseLoadFailed;
        Started = fx.Now;
    }

    public DateTimeOffset Started { get; }

    public List<DateTimeOffset> Failures { get; } = [];

    /// <summary>The most load requests that were waiting for their answer at one time.</summary>
    public int MostInFlight { get; private set; }

    public List<DateTimeOffset> Requests => fx.Sdk.CallsOf(loadCall).ConvertAll(c => c.At);

    /// <summary>Runs frames, answering due loads with failures, until <paramref name="since"/> the start.</summary>
    public void RunUntil(TimeSpan since)
    {
        Answer();
        while (fx.Now - Started < since)
        {
            fx.RunFrames(1);
            Answer();
        }
    }

    /// <summary>For every failure, the seconds from it to the load request that followed it, if one did.</summary>
    public List<double> WaitsAfterFailures()
    {
        var requests = Requests;
        var waits = new List<double>();
        foreach (var failure in Failures)
        {
            var next = requests.Find(at => at >= failure);
            if (next != default)
            {
                waits.Add((next - failure).TotalSeconds);
            }
        }

        return waits;
    }

    private void Answer()
    {
        var requests = Requests;
        MostInFlight = Math.Max(MostInFlight, requests.Count - Failures.Count);
        while (Failures.Count < requests.Count && fx.Now - requests[Failures.Count] >= AnswerDelay)
        {
            Failures.Add(fx.Now);
            raiseLoadFailed();
        }
    }
}
