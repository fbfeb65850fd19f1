using Client.Feedback;
using Client.Mechanics;
using Client.UI;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Guide;

/// <summary>
/// The one-line hints of a first battle: at the first merge, at the first hit and at the first enemy that reaches
/// the base, each once for the player (the hints service remembers what has been shown).
/// </summary>
public class FirstBattleGuide : Component
{
    public const string MergeHint = "Equal numbers merge";
    public const string HitHint = "A hit takes the smaller power off the bigger: 8 hit by 2 \u2192 4";

    /// <summary>The base rule in the shown numbers, with the first hit's own: an enemy divides the base by its number.</summary>
    public const string BaseHint = "An enemy at the base divides it by its number: {0} \u00f7 {1} = {2}";

    public BattleFeedback? feedback;
    public HintBanner? banner;

    /// <summary>The base, whose health before a hit the base hint names; optional.</summary>
    public HealthComponent? health;

    [Inject(Optional = true)]
    private HintsService? hints = null;

    [Inject(Optional = true)]
    private SignalBus? signals = null;

    private Action<BaseHitSignal>? baseHit;

    private Action<HeroBase>? merged;
    private Action<HeroBase, int, int>? hit;

    protected override void OnEnable()
    {
        if (feedback is null || hints is null)
        {
            return;
        }

        merged ??= OnMerged;
        hit ??= OnHit;
        feedback.Merged += merged;
        feedback.Hit += hit;
        if (signals is not null)
        {
            baseHit ??= OnBaseHit;
            signals.Subscribe(baseHit);
        }
    }

    protected override void OnDisable()
    {
        if (feedback is not null)
        {
            feedback.Merged -= merged;
            feedback.Hit -= hit;
        }

        if (signals is not null && baseHit is not null)
        {
            signals.Unsubscribe(baseHit);
        }
    }

    private void OnMerged(HeroBase survivor)
    {
        if (hints!.TryShow(HintsService.MergeKey))
        {
            banner?.Show(MergeHint);
        }
    }

    private void OnHit(HeroBase survivor, int fromPower, int toPower)
    {
        if (hints!.TryShow(HintsService.HitKey))
        {
            banner?.Show(HitHint);
        }
    }

    // Told before the damage is taken: the base's health is still the one before the hit. The text is made once.
    private void OnBaseHit(BaseHitSignal signal)
    {
        if (health is not null && hints!.TryShow(HintsService.BaseKey))
        {
            banner?.Show(string.Format(System.Globalization.CultureInfo.InvariantCulture, BaseHint, PowerText.For(health.Health), PowerText.For(signal.Power), PowerText.For(signal.HealthLeft)));
        }
    }
}
