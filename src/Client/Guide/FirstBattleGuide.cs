using Client.Feedback;
using Client.Mechanics;
using Platform.Registry;
using Platform.Scenes;

namespace Client.Guide;

/// <summary>
/// The one-line hints of a first battle: at the first merge and at the first hit, each once for the player (the
/// hints service remembers what has been shown).
/// </summary>
public class FirstBattleGuide : Component
{
    public const string MergeHint = "Equal numbers merge";
    public const string HitHint = "A hit takes the smaller power off the bigger: 8 hit by 2 \u2192 4";

    public BattleFeedback? feedback;
    public HintBanner? banner;

    [Inject(Optional = true)]
    private HintsService? hints = null;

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
    }

    protected override void OnDisable()
    {
        if (feedback is not null)
        {
            feedback.Merged -= merged;
            feedback.Hit -= hit;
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
}
