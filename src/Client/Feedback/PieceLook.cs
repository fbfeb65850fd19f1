using System.Numerics;
using Client.Mechanics;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Feedback;

/// <summary>
/// The look of a piece as its number changes. The picture (not the collider) grows a little with the power, so a
/// big number reads as big; the number keeps a readable size wherever the piece stands. A merge makes the piece
/// pop and shows its new number big for a moment (a grown number stays inside its piece); a hit reports the change to <see cref="feedback"/>. Watches the
/// piece's power once a frame, so the rules need not know it exists.
/// </summary>
public class PieceLook : Component, IPieceState
{
    /// <summary>The piece watched; designer-set.</summary>
    public HeroBase? piece;

    /// <summary>The object holding the picture and the number, scaled by this look; designer-set.</summary>
    public Transform? looks;

    /// <summary>The number; designer-set.</summary>
    public WorldText? number;

    /// <summary>The shadow under the picture, drawn where the picture is; designer-set, optional.</summary>
    public Transform? shadow;

    /// <summary>Where merges and hits are reported; optional.</summary>
    public BattleFeedback? feedback;

    public float growPerPower = 0.07f;
    public float maxGrowth = 1.6f;
    public float popDuration = 0.5f;
    public float popScale = 1.45f;
    public float bigNumberDuration = 0.9f;
    public float bigNumberScale = 1.9f;

    /// <summary>The least height of the number's digits on the screen, in pixels.</summary>
    public float minPixels = 16f;

    /// <summary>The piece's picture's diameter in the looks' units: a number grown for reading stays inside it.</summary>
    public float pieceDiameter = 0.9f;

    [Inject]
    private RenderSystem render = null!;

    private float designFontSize;
    private int shownPower = int.MinValue;
    private float popAge = float.MaxValue;
    private Vector3 looksRest;
    private Vector3 shadowRest;
    private Vector3 shadowRestScale = Vector3.One;

    /// <summary>True while the merge pop runs.</summary>
    public bool Popping => popAge < popDuration;

    /// <summary>True while the new number of a merge is shown big.</summary>
    public bool ShowingBigNumber => popAge < bigNumberDuration;

    /// <summary>The look's scale for the piece's power, without the pop.</summary>
    public float RestScale { get; private set; } = 1f;

    /// <summary>How far, in the world, the picture, the number and the shadow are drawn from the piece's body.</summary>
    public Vector3 DrawnOffset { get; private set; }

    /// <summary>The part of its size the piece is drawn at, from 0 (not seen) to 1; only what is seen is scaled.</summary>
    public float DrawnSize { get; private set; } = 1f;

    protected override void Awake()
    {
        designFontSize = number?.fontSize ?? 0f;
        looksRest = looks?.LocalPosition ?? Vector3.Zero;
        shadowRest = shadow?.LocalPosition ?? Vector3.Zero;
        shadowRestScale = shadow?.LocalScale ?? Vector3.One;
    }

    /// <summary>
    /// Draws the piece <paramref name="offset"/> away from its body and at <paramref name="size"/> of its size, at
    /// once. Only what is seen changes: the body and its collider stay where and as the rules put them.
    /// </summary>
    public void DrawAt(Vector3 offset, float size = 1f)
    {
        DrawnOffset = offset;
        DrawnSize = Math.Clamp(size, 0f, 1f);
        var local = Vector3.Transform(offset, Quaternion.Inverse(Transform.Rotation));
        if (looks is not null)
        {
            looks.LocalPosition = looksRest + local;
        }

        if (shadow is not null)
        {
            shadow.LocalPosition = shadowRest + local;
            shadow.LocalScale = shadowRestScale * DrawnSize;
        }

        Apply();
    }

    /// <summary>A piece back in play from the pool takes on its new power as a new piece does: no change to report.</summary>
    public void ClearForReuse()
    {
        shownPower = int.MinValue;
        popAge = float.MaxValue;
        RestScale = 1f;
        DrawAt(Vector3.Zero);
    }

    // By the start the piece has its first power: taking it on is no change to report.
    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (piece is null)
        {
            return;
        }

        var power = piece.Power;
        if (power != shownPower)
        {
            OnPowerChanged(shownPower, power);
        }

        // Real time: a merge in the frame the game ends still pops over the stopped field.
        if (popAge < bigNumberDuration)
        {
            popAge += Time.UnscaledDeltaTime;
        }

        Apply();
    }

    private void OnPowerChanged(int before, int now)
    {
        shownPower = now;
        RestScale = MathF.Min(1f + (growPerPower * MathF.Max(now - 1, 0)), maxGrowth);
        if (before == int.MinValue)
        {
            return;
        }

        if (now > before)
        {
            popAge = 0f;
            feedback?.ReportMerge(piece!);
        }
        else
        {
            feedback?.ReportHit(piece!, before, now);
        }
    }

    private void Apply()
    {
        var pop = 1f;
        var big = 1f;
        if (popAge < popDuration)
        {
            // Up fast, a little back past rest, then settle.
            var t = popAge / popDuration;
            pop = 1f + ((popScale - 1f) * MathF.Sin(MathF.PI * MathF.Min(t * 1.25f, 1f)) * (1f - (0.6f * t)));
        }

        if (popAge < bigNumberDuration)
        {
            var t = popAge / bigNumberDuration;
            big = 1f + ((bigNumberScale - 1f) * (t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f)));
        }

        var scale = RestScale * pop * DrawnSize;
        if (looks is not null)
        {
            looks.LocalScale = new Vector3(scale);
        }

        if (number is not null)
        {
            // Grown to be read where the piece looks small, but never past the piece: in a wide, low window far
            // pieces are tiny, and numbers bigger than their pieces ran together ("2" beside "2" read "22").
            var readable = LabelSizing.FontSizeFor(render.MainCamera, number.Transform.Position, designFontSize, minPixels, RestScale);
            readable = MathF.Min(readable, MathF.Max(designFontSize, LabelSizing.MostInside(pieceDiameter, number.text.Length)));
            number.fontSize = readable * big;
        }
    }
}
