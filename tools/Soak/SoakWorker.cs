namespace Soak;

/// <summary>One thread with its own engine, playing the battles it takes from the shared counter until none are left.</summary>
internal sealed class SoakWorker(SoakOptions options, SoakTotals totals, Func<int> nextBattle)
{
    public void Run()
    {
        BattleSession? session = null;
        try
        {
            for (var index = nextBattle(); index >= 0; index = nextBattle())
            {
                // A battle starts on a fresh engine when the last one left it broken (an exception left a frame)
                // or never reached its end screen to tap.
                session ??= new BattleSession();
                var result = session.Play(index, options.MaxBattleSeconds);
                totals.Add(result);
                if (result.EngineBroken || result.Outcome == BattleOutcome.Unfinished)
                {
                    session.Dispose();
                    session = null;
                }
            }
        }
        finally
        {
            session?.Dispose();
        }
    }
}
