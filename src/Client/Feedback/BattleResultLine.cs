using Client.UI;
using Core.GameResources;
using Platform.Registry;
using Platform.Scenes;
using Platform.UI;

namespace Client.Feedback;

/// <summary>
/// A line on the end screen under the result picture: the coins a win pays and the battle's time ("+25 coins · 1:32"),
/// or the time alone after a loss. Sits on the end screen, so it wakes when the screen is shown; a win pays
/// <see cref="winCoins"/> into the balance once and saves it. Its first frame is the first frame the screen is shown.
/// </summary>
public class BattleResultLine : Component
{
    /// <summary>Coins a win pays.</summary>
    public int winCoins = 25;

    public Text? text;
    public BattleClock? clock;

    /// <summary>The base; a game that ended with health left was won.</summary>
    public HealthComponent? health;

    [Inject(Optional = true)]
    private ResourcesLocalData? balance = null;

    private bool done;

    /// <summary>Coins this battle paid; 0 until a win is shown.</summary>
    public int Paid { get; private set; }

    public float BattleSeconds { get; private set; }

    protected override void Update()
    {
        if (done)
        {
            return;
        }

        done = true;
        BattleSeconds = clock?.Elapsed ?? 0f;
        var won = health is null || health.Health > 0;
        if (won && balance is not null && winCoins > 0)
        {
            balance.AddAmount(winCoins);
            balance.Save();
            Paid = winCoins;
        }

        text?.Value = Format(Paid, BattleSeconds);
    }

    /// <summary>"+25 coins · 1:32", or "Time 0:17" when nothing was paid.</summary>
    public static string Format(int coins, float seconds)
    {
        var whole = (int)MathF.Max(0f, MathF.Round(seconds));
        var time = $"{whole / 60}:{whole % 60:00}";
        return coins > 0 ? $"+{coins} coins \u00b7 {time}" : $"Time {time}";
    }
}
