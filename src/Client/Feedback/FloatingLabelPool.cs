using System.Numerics;
using Platform.Registry;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Feedback;

/// <summary>
/// Labels that rise over a point and fade, made once when the pool wakes and used again and again: showing one
/// allocates nothing. When every label is in use the oldest one is taken.
/// </summary>
public class FloatingLabelPool : Component
{
    private const float OutlineWidth = 0.09f;

    public int size = 6;
    public float duration = 1.1f;
    public float rise = 1.1f;
    public float height = 1.0f;
    public float fontSize = 0.42f;
    public float minPixels = 22f;
    public Color color = Color.FromHex(0xFFEB3B);
    public Color outlineColor = new(40, 20, 0, 230);

    /// <summary>
    /// The band at the top of the window, as a fraction of its height, that a rising label stays out of: the top
    /// bar's buttons are there, and a change at the far end of the field rose onto the wheel button.
    /// </summary>
    public float topBand = 0.26f;

    /// <summary>The characters the labels show, made ready with their rims when the pool wakes, before any is shown.</summary>
    public string characters = "0123456789 .+-E\u2192";

    [Inject]
    private RenderSystem render = null!;

    private WorldText[] texts = [];
    private Vector3[] origins = [];
    private float[] ages = [];
    private int next;

    /// <summary>Labels showing now.</summary>
    public int Active
    {
        get
        {
            var count = 0;
            for (var i = 0; i < texts.Length; i++)
            {
                if (texts[i].GameObject.ActiveSelf)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The label used last; none before the first <see cref="Show"/>.</summary>
    public WorldText? Last { get; private set; }

    /// <summary>Every label of the pool, shown or not.</summary>
    public IReadOnlyList<WorldText> Labels => texts;

    /// <summary>Shows <paramref name="text"/> rising from over <paramref name="position"/>.</summary>
    public void Show(Vector3 position, string text)
    {
        if (texts.Length == 0)
        {
            return;
        }

        var i = next;
        next = (next + 1) % texts.Length;
        origins[i] = position + new Vector3(0f, height, 0f);
        ages[i] = 0f;
        var label = texts[i];
        label.text = text;
        label.Transform.Position = origins[i];
        label.color = color;
        label.outlineColor = outlineColor;
        label.GameObject.SetActive(true);
        Last = label;
    }

    protected override void Awake()
    {
        texts = new WorldText[Math.Max(size, 1)];
        origins = new Vector3[texts.Length];
        ages = new float[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            var child = GameObject.CreateChild($"Label {i}");
            var text = child.AddComponent<WorldText>();
            text.bold = true;
            text.fontSize = fontSize;
            text.outlineWidth = OutlineWidth;
            text.sortingOrder = 20;
            child.SetActive(false);
            texts[i] = text;
        }

        render.PrepareText(characters, bold: true, OutlineWidth);
    }

    // Real time: a hit that ends the game still shows its change over the stopped field.
    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        var camera = render.MainCamera;
        for (var i = 0; i < texts.Length; i++)
        {
            var label = texts[i];
            if (!label.GameObject.ActiveSelf)
            {
                continue;
            }

            ages[i] += dt;
            var t = ages[i] / duration;
            if (t >= 1f)
            {
                label.GameObject.SetActive(false);
                continue;
            }

            var eased = 1f - ((1f - t) * (1f - t));
            var readable = LabelSizing.FontSizeFor(camera, origins[i], fontSize, minPixels, 1f);
            var position = origins[i] + new Vector3(0f, MathF.Min(rise * eased, RoomToRise(camera, origins[i], readable)), 0f);
            label.Transform.Position = position;
            label.fontSize = LabelSizing.FontSizeFor(camera, position, fontSize, minPixels, 1f) * (t < 0.15f ? 0.7f + (2f * t) : 1f);
            var fade = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
            label.color = color.Fade(fade);
            label.outlineColor = outlineColor.Fade(fade);
        }
    }

    // How far a label may rise from `origin` (world units; below 0 it sits lower) with its top under the top band:
    // over a short rise the label moves on the screen at a steady rate, measured over one unit.
    private float RoomToRise(Camera? camera, Vector3 origin, float lineHeight)
    {
        if (camera is null || topBand <= 0f)
        {
            return float.MaxValue;
        }

        var half = lineHeight * 0.5f * LabelSizing.PixelsPerUnit(camera, origin);
        var limit = (camera.PixelHeight * (1f - topBand)) - half;
        var from = camera.WorldToScreenPoint(origin).Y;
        var rate = camera.WorldToScreenPoint(origin + Vector3.UnitY).Y - from;
        return rate > 0f ? (limit - from) / rate : float.MaxValue;
    }
}
