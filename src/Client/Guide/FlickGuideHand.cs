using System.Numerics;
using Client.Spawners;
using Platform.Input;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Client.Guide;

/// <summary>
/// Until the player's first flick, a hand shows how: it presses on the front hero's lower rim (below its number,
/// which stays readable), drags up the field and lets go, again and again. The first flick hides it for good (the hints service remembers it). It takes no touches,
/// and steps aside while a finger is down, so the player's own aim shows.
/// </summary>
public class FlickGuideHand : Component
{
    public HeroesSpawner? spawner;

    /// <summary>The hand's picture, a child of a screen canvas anchored at its bottom left; designer-set.</summary>
    public Image? hand;

    /// <summary>Where the drag goes, from the front hero, in world units.</summary>
    public Vector3 drag = new(0.6f, 0f, 3.2f);

    /// <summary>Seconds of one press, drag and release.</summary>
    public float cycle = 1.8f;

    /// <summary>The heroes' radius in world units: the hand presses on the hero's lower rim, below its number.</summary>
    public float heroRadius = 0.45f;

    /// <summary>Where the fingertip presses, in the front hero's radii on screen from its centre: right and down.</summary>
    public Vector2 press = new(0.35f, -0.9f);

    [Inject]
    private RenderSystem render = null!;

    [Inject]
    private InputState input = null!;

    [Inject(Optional = true)]
    private HintsService? hints = null;

    private Component? lastFront;
    private float age;
    private Color handColor = Color.White;

    /// <summary>True while the hand is shown.</summary>
    public bool Showing => hand is not null && hand.GameObject.ActiveSelf;

    /// <summary>The hand's place in the cycle now, 0 to 1.</summary>
    public float Phase => cycle > 0f ? (age % cycle) / cycle : 0f;

    protected override void Start()
    {
        handColor = hand?.Color ?? Color.White;
        if (hints is null || !hints.IsDue(HintsService.FlickKey))
        {
            Hide();
        }
    }

    protected override void Update()
    {
        if (spawner is null || hand is null || !hand.GameObject.ActiveSelf)
        {
            return;
        }

        // Only a flick takes a hero out of the front slot (the next one may step in within the same frame).
        var front = spawner.heroes.Length > 0 ? spawner.heroes[0] : null;
        if (lastFront is not null && !ReferenceEquals(front, lastFront))
        {
            hints?.TryShow(HintsService.FlickKey);
            Hide();
            return;
        }

        lastFront = front;

        age += Time.UnscaledDeltaTime;
        Place(front);
    }

    private void Place(Component? front)
    {
        var camera = render.MainCamera;
        var canvas = hand!.GameObject.GetComponentInParent<Canvas>();
        if (camera is null || canvas is null || front is null || input.TouchCount > 0)
        {
            hand.Color = handColor.Fade(0f);
            return;
        }

        // Press (0–0.2), drag (0.2–0.7), let go and fade (0.7–1).
        var t = Phase;
        var along = t < 0.2f ? 0f : MathF.Min((t - 0.2f) / 0.5f, 1f);
        along = along * along * (3f - (2f * along));
        var start = front.Transform.Position;
        var world = start + (drag * along);
        var screen = camera.WorldToScreenPoint(world);

        // The hero's radius as the camera shows it, so the press keeps off the number at any window size.
        var centre = camera.WorldToScreenPoint(start);
        var rim = camera.WorldToScreenPoint(start + new Vector3(heroRadius, 0f, 0f));
        var radius = MathF.Abs(rim.X - centre.X);
        var tip = new Vector2(screen.X, screen.Y) + (press * radius);
        var scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        hand.RectTransform.AnchoredPosition = tip / scale;
        var pressed = t is > 0.1f and < 0.7f;
        hand.RectTransform.LocalScale = new Vector3(pressed ? 0.88f : 1f);
        var alpha = t < 0.1f ? t / 0.1f : t > 0.75f ? MathF.Max(0f, 1f - ((t - 0.75f) / 0.2f)) : 1f;
        hand.Color = handColor.Fade(alpha);
    }

    private void Hide() => hand?.GameObject.SetActive(false);
}
