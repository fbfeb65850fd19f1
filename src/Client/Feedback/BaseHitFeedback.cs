using System.Numerics;
using Client.UI;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.Feedback;

/// <summary>
/// When the base loses health: the camera shakes a little and the health badge flashes and swells for a moment.
/// Watches the base's health once a frame.
/// </summary>
public class BaseHitFeedback : Component
{
    public HealthComponent? health;
    public CameraShake? shake;

    /// <summary>The badge over the base that flashes; designer-set.</summary>
    public Image? badge;

    /// <summary>The object scaled while the badge flashes (the badge with its number and gauge); designer-set.</summary>
    public Transform? badgeRoot;

    public Color flashColor = new(230, 60, 50, 240);
    public float flashDuration = 0.5f;
    public float swell = 0.18f;

    private Color restColor;
    private int shownHealth = int.MinValue;
    private float age = float.MaxValue;

    public bool Flashing => age < flashDuration;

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
