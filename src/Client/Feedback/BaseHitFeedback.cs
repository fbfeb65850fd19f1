using System.Numerics;
using Client.Mechanics;
using Client.UI;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.Feedback;

/// <summary>
/// When the base loses health: the camera shakes a little, the health badge flashes and swells for a moment, and a
/// tag over the badge shows the hit as it happens: the enemy's number and the base's change ("128 → 64"). Watches
/// the base's health once a frame; the tag is written from the base-hit signal.
/// </summary>
public class BaseHitFeedback : Component
{
    public HealthComponent? health;
    public CameraShake? shake;

    /// <summary>The badge over the base that flashes; designer-set.</summary>
    public Image? badge;

    /// <summary>The object scaled while the badge flashes (the badge with its number and gauge); designer-set.</summary>
    public Transform? badgeRoot;

    /// <summary>The tag over the badge showing the last hit, with the enemy's number and the change; designer-set, optional.</summary>
    public GameObject? change;
    public Text? changeText;
    public Text? enemyText;

    /// <summary>Real seconds the tag stays.</summary>
    public float changeDuration = 2f;

    [Inject(Optional = true)]
    private SignalBus? signals = null;

    private Action<BaseHitSignal>? hit;
    private float changeAge = float.MaxValue;

    public Color flashColor = new(230, 60, 50, 240);
    public float flashDuration = 0.5f;
    public float swell = 0.18f;

    private Color restColor;
    private int shownHealth = int.MinValue;
    private float age = float.MaxValue;

    public bool Flashing => age < flashDuration;

    /// <summary>Whether the tag of the last hit shows now.</summary>
    public bool ShowingChange => changeAge < changeDuration;

    protected override void OnEnable()
    {
        if (signals is not null)
        {
            hit ??= OnBaseHit;
            signals.Subscribe(hit);
        }
    }

    protected override void OnDisable()
    {
        if (signals is not null && hit is not null)
        {
            signals.Unsubscribe(hit);
        }
    }

    // Told before the damage is taken, so the base's health is still the one before the hit.
    private void OnBaseHit(BaseHitSignal signal)
    {
        if (health is null || change is null)
        {
            return;
        }

        changeText?.Value = PowerChangeText.For(health.Health, signal.HealthLeft);
        enemyText?.Value = PowerText.For(signal.Power);
        changeAge = 0f;
        change.SetActive(true);
    }

    protected override void Start()
    {
        restColor = badge?.Color ?? Color.White;
        shownHealth = health?.Health ?? 0;
    }

    protected override void Update()
    {
        if (health is null)
        {
            return;
        }

        if (changeAge < changeDuration)
        {
            changeAge += Time.UnscaledDeltaTime;
            if (changeAge >= changeDuration)
            {
                change?.SetActive(false);
            }
        }

        var now = health.Health;
        if (now < shownHealth)
        {
            age = 0f;
            shake?.Shake();
        }

        shownHealth = now;
        if (age >= flashDuration)
        {
            return;
        }

        age += Time.UnscaledDeltaTime;
        var t = MathF.Min(age / flashDuration, 1f);
        badge?.Color = Color.Lerp(flashColor, restColor, t * t);
        badgeRoot?.LocalScale = new Vector3(1f + (swell * MathF.Sin(MathF.PI * t)));
    }
}
