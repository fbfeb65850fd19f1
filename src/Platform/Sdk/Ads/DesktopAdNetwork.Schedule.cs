namespace Platform.Sdk.Ads;

public sealed partial class DesktopAdNetwork
{
    // What the network still has to do, and when. The frame loop runs what is due through the test ad screen's
    // step, so a wait needs no timer, no thread and no closure.
    private readonly List<Job> jobs = new(16);
    private long jobsMade;

    private enum JobKind
    {
        Initialize,
        EndFullScreenLoad,
        RefuseLoad,
        AnswerLoaded,
        FailDisplay,
        AnnounceDisplay,
        EndBannerLoad,
        RetryBanner,
        PayBanner,
    }

    /// <summary>Runs, in the order they fell due, the jobs due by now that were scheduled before this call.</summary>
    internal void RunDueJobs()
    {
        if (jobs.Count == 0)
        {
            return;
        }

        // A job scheduled by one that runs now waits for the next frame, as if posted to the frame loop.
        var madeBefore = jobsMade;
        var now = clock.GetUtcNow().UtcTicks;
        while (TakeDue(now, madeBefore, out var job))
        {
            Run(in job);
        }
    }

    /// <summary>Schedules <paramref name="job"/> for <paramref name="seconds"/> from now on the engine's clock (0: the next frame).</summary>
    private void Schedule(double seconds, Job job)
    {
        job.DueTicks = clock.GetUtcNow().UtcTicks + TimeSpan.FromSeconds(Math.Max(0, seconds)).Ticks;
        job.Order = jobsMade++;
        jobs.Add(job);
    }

    private bool TakeDue(long now, long madeBefore, out Job job)
    {
        var best = -1;
        for (var i = 0; i < jobs.Count; i++)
        {
            var candidate = jobs[i];
            if (candidate.DueTicks > now || candidate.Order >= madeBefore)
            {
                continue;
            }

            if (best < 0 || candidate.DueTicks < jobs[best].DueTicks
                || (candidate.DueTicks == jobs[best].DueTicks && candidate.Order < jobs[best].Order))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            job = default;
            return false;
        }

        job = jobs[best];
        jobs.RemoveAt(best);
        return true;
    }

    private void Run(in Job job)
    {
        switch (job.Kind)
        {
            case JobKind.Initialize:
                FinishInitializing();
                break;
            case JobKind.EndFullScreenLoad:
                EndFullScreenLoad(job.Rewarded, job.AdUnitId, job.Fails);
                break;
            case JobKind.RefuseLoad:
                RaiseLoadFailed(job.Rewarded, job.AdUnitId, job.Error!);
                break;
            case JobKind.AnswerLoaded:
                RaiseLoaded(job.Rewarded, job.AdUnitId);
                break;
            case JobKind.FailDisplay:
                RaiseDisplayFailed(job.Rewarded, job.Info!, job.Error!);
                break;
            case JobKind.AnnounceDisplay:
                RaiseDisplayed(job.Rewarded, job.AdUnitId, job.Info!);
                break;
            case JobKind.EndBannerLoad:
                EndBannerLoad(job.AdUnitId, job.Fails);
                break;
            case JobKind.RetryBanner:
                LoadBanner();
                break;
            case JobKind.PayBanner:
                PayBannerImpression();
                break;
        }
    }

    private struct Job
    {
        public long DueTicks;
        public long Order;
        public JobKind Kind;
        public bool Rewarded;
        public bool Fails;
        public string AdUnitId;
        public AdInfo? Info;
        public AdErrorInfo? Error;

        public Job(JobKind kind, string adUnitId = "", bool rewarded = false)
        {
            Kind = kind;
            AdUnitId = adUnitId;
            Rewarded = rewarded;
        }
    }
}
