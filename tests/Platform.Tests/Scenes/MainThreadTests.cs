/*
 * Checks how async code resumes on the engine's main thread, driving a headless host frame by
 * frame in steps of 0.1 s. The tests hand a delegate to the nested component, whose Start launches
 * it in one of three ways, and the delegate notes the frame count or thread it resumes on. Nothing
 * moves until the test runs frames, so each expected frame number follows from the number of
 * frames run.
 */
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class MainThreadTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Two_yields_resume_on_two_later_frames_in_order()
    {
        var journal = new List<string>();
        var starter = host.Engine.CreateObject("starter").AddComponent<AsyncStarter>();

        // The work begins inside the frame's pump; each yield then waits for a later pass of the loop.
        starter.BeginInPump = true;
        // Work is set after AddComponent, which is early enough because Start runs only once the
        // first frame does.
        starter.Work = async () =>
        {
            journal.Add($"begin {host.Engine.Time.FrameCount}");
            await Task.Yield();
            journal.Add($"first {host.Engine.Time.FrameCount}");
            await Task.Yield();
            journal.Add($"second {host.Engine.Time.FrameCount}");
        };

        host.RunFrames(4);

        Assert.Equal(["begin 1", "first 2", "second 3"], journal);
    }

    [Fact]
    public void Yielding_to_the_main_thread_from_another_thread_resumes_in_the_next_frame_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // Frame -1 can't be a real frame count, so it shows that the continuation has not run yet.
        var resumed = (Frame: -1L, Thread: -1);

        // Awaited on a pool thread with no context, where Task.Yield would stay on the pool.
        var started = Task.Run(async () =>
        {
            await host.Engine.MainThread.Yield();
            resumed = (host.Engine.Time.FrameCount, Environment.CurrentManagedThreadId);
        });
        // The continuation must be queued before the frame runs, or the single frame below could
        // pass before the pool thread reaches its await.
        Assert.True(SpinWait.SpinUntil(() => host.Engine.MainThread.PendingCount == 1, TimeSpan.FromSeconds(5)));
        Assert.Equal(-1, resumed.Frame);

        host.RunFrames(1);

        Assert.Equal((1L, mainThread), resumed);
        // The rest of the lambda runs inside the frame, so the task is already complete when
        // RunFrames returns.
        Assert.True(started.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_delay_on_the_engine_clock_resumes_on_the_main_thread_after_that_much_time()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedFrame = 0L;
        var resumedThread = -1;
        var starter = host.Engine.CreateObject("starter").AddComponent<AsyncStarter>();
        starter.Work = async () =>
        {
            await Task.Delay(TimeSpan.FromSeconds(0.5), host.Engine.Clock);
            resumedFrame = host.Engine.Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        };

        host.RunFrames(4);
        Assert.Equal(0, resumedFrame);
        host.RunFrames(3);

        // The delay starts in frame 1, and 0.5 s at 0.1 s a frame is five frames, so it ends in
        // frame 6: after the first four frames, within the next three.
        Assert.Equal(6, resumedFrame);
        Assert.Equal(mainThread, resumedThread);
    }

    [Fact]
    public void A_failing_fire_and_forget_method_is_logged_and_the_loop_goes_on()
    {
        var starter = host.Engine.CreateObject("starter").AddComponent<AsyncStarter>();
        starter.FireAndForget = true;
        starter.Work = async () =>
        {
            await Task.Yield();
            throw new InvalidOperationException("lost load");
        };

        host.RunFrames(3);

        Assert.Contains(host.LogLines, l => l.Text.Contains("lost load", StringComparison.Ordinal));
        // All three frames were counted, so the exception did not break out of the loop.
        Assert.Equal(3, host.Engine.Time.FrameCount);
    }

    private sealed class AsyncStarter : Component
    {
        public Func<Task> Work { get; set; } = () => Task.CompletedTask;

        public bool FireAndForget { get; set; }

        public bool BeginInPump { get; set; }

        protected override void Start()
        {
            if (BeginInPump)
            {
                // Posting puts the work in the context's queue instead of running it inside Start.
                // This needs a current context, and it takes precedence over FireAndForget.
                SynchronizationContext.Current!.Post(_ => Work(), null);
            }
            else if (FireAndForget)
            {
                RunAndForget();
            }
            else
            {
                // An exception here would stay in the dropped task, which is why the failure test
                // goes through the async void path.
                _ = Work();
            }
        }

        // An async void method, as event handlers are: its failure goes to the main-thread context.
        private async void RunAndForget() => await Work();
    }
}
