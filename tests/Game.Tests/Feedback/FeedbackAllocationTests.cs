using System.Numerics;
using Client.Feedback;
using Client.Mechanics;
using Game.Content.Battle;
using Game.Tests.Performance;

namespace Game.Tests.Feedback;

/// <summary>Pops, hit labels, the shake and the badge's flash cost no allocation once warm, however often they come.</summary>
[Collection(MeasuredAlone.Name)]
public sealed class FeedbackAllocationTests
{
    [Fact]
    public void Merges_hits_and_base_hits_over_and_over_allocate_nothing_per_frame_once_warm()
    {
        using var game = new FeelSession(FeelSession.Quiet);
        game.Host.RunFrames(10);
        var hero = game.Hero(3, new Vector3(0f, LineBuilder.PieceHeight, 7f), Vector3.Zero);
        var enemy = game.Enemy(4, new Vector3(2f, LineBuilder.PieceHeight, 9f));
        var feedback = game.Find<BattleFeedback>();
        var shake = game.Find<CameraShake>();

        // Each round: the hero's number goes up (a pop) and back down (a hit label), the enemy's down and up, and the
        // camera shakes. Power changes come as the rules make them, through ChangePowerAmount.
        void Rounds(int count)
        {
            for (var i = 0; i < count; i++)
            {
                hero.ChangePowerAmount(1);
                enemy.ChangePowerAmount(-1);
                shake.Shake();
                game.Host.RunFrames(3);
                hero.ChangePowerAmount(-1);
                enemy.ChangePowerAmount(1);
                game.Host.RunFrames(3);
            }
        }

        // Warm: the pool's labels and the app's own once-only work (its first timers and saves) are behind us.
        Rounds(40);
        game.Host.RunFrames(720);
        Rounds(20);
        // As in the busy battle's test: a stray runtime allocation may land in one window; ours would be in every one.
        var hitsBefore = feedback.Hits;
        var windows = new List<long>();
        for (var window = 0; window < 3 && (windows.Count == 0 || windows[^1] != 0); window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Rounds(60);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(windows[^1] == 0, $"Every window of 60 rounds allocated: {string.Join(", ", windows)} bytes.");
        Assert.Equal(hitsBefore + (120 * windows.Count), feedback.Hits);
        Assert.True(feedback.labels!.Active > 0);
    }
}
