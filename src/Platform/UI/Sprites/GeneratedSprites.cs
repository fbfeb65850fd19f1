using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI.Sprites;

/// <summary>
/// Pictures made in code for content without an image file: discs, rings, rounded panels, wheel slices and small
/// icons. They are white (the coin in greys) with anti-aliased edges, so an image's colour tints them; make them at
/// the pixel size they are drawn. Each is made once per set of parameters and then shared, and painted on a worker
/// as soon as it is made. Main thread only.
/// </summary>
public sealed class GeneratedSprites
{
    private readonly Dictionary<SpriteKey, Sprite> cache = [];

    /// <summary>
    /// The engine's shared set, one of the parts the host makes the engine with. Template recipes, which are handed
    /// the engine, use it; services and components receive the set by injection.
    /// </summary>
    public static GeneratedSprites For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Parts.Find<GeneratedSprites>() ?? throw new InvalidOperationException("The engine has no GeneratedSprites part.");
    }

    public int Count => cache.Count;

    public Sprite Disc(int diameter) =>
        Get(new SpriteKey("disc", diameter, diameter, 0), static k => Paint(k, static (p, s) =>
        {
            var r = s.X * 0.5f;
            return Shade(ShapeDistance.Circle(p, new Vector2(r), r - 0.5f));
        }));

    /// <summary>A circle outline <paramref name="thickness"/> pixels wide.</summary>
    public Sprite Ring(int diameter, int thickness) =>
        Get(new SpriteKey("ring", diameter, diameter, thickness), static k => Paint(k, static (p, s, t) =>
        {
            var r = s.X * 0.5f;
            return Shade(ShapeDistance.Ring(p, new Vector2(r), r - 0.5f - (t * 0.5f), t * 0.5f));
        }));

    /// <summary>A panel with corners rounded by <paramref name="radius"/> pixels.</summary>
    public Sprite RoundedPanel(int width, int height, int radius) =>
        Get(new SpriteKey("panel", width, height, radius), static k => Paint(k, static (p, s, rad) =>
        {
            var half = s * 0.5f;
            return Shade(ShapeDistance.RoundedBox(p, half, half - new Vector2(0.5f), MathF.Min(rad, MathF.Min(half.X, half.Y))));
        }));

    /// <summary>
    /// A wheel slice: a pie of <paramref name="angleDegrees"/> with its apex at the centre of a square picture the size
    /// of the whole wheel, opening upwards; turn each slice's element about the wheel centre to place it.
    /// </summary>
    public Sprite Wedge(int diameter, float angleDegrees) =>
        Get(new SpriteKey("wedge", diameter, diameter, (int)MathF.Round(angleDegrees * 100f)), static k => Paint(k, static (p, s, angle) =>
        {
            var r = s.X * 0.5f;
            var local = new Vector2(p.X - r, r - p.Y);
            return Shade(ShapeDistance.Pie(local, angle / 100f * MathF.PI / 360f, r - 0.5f));
        }));

    /// <summary>A close cross: two strokes corner to corner.</summary>
    public Sprite Cross(int size, int thickness) =>
        Get(new SpriteKey("cross", size, size, thickness), static k => Paint(k, static (p, s, t) =>
        {
            var m = (t * 0.5f) + 1f;
            var a = ShapeDistance.Segment(p, new Vector2(m), s - new Vector2(m), t * 0.5f);
            var b = ShapeDistance.Segment(p, new Vector2(s.X - m, m), new Vector2(m, s.Y - m), t * 0.5f);
            return Shade(MathF.Min(a, b));
        }));

    /// <summary>A check mark.</summary>
    public Sprite Check(int size, int thickness) =>
        Get(new SpriteKey("check", size, size, thickness), static k => Paint(k, static (p, s, t) =>
        {
            var corner = new Vector2(s.X * 0.4f, s.Y * 0.78f);
            var a = ShapeDistance.Segment(p, new Vector2(s.X * 0.14f, s.Y * 0.5f), corner, t * 0.5f);
            var b = ShapeDistance.Segment(p, corner, new Vector2(s.X * 0.88f, s.Y * 0.2f), t * 0.5f);
            return Shade(MathF.Min(a, b));
        }));

    /// <summary>A triangle pointing up (turn the element for other directions).</summary>
    public Sprite ArrowHead(int size) =>
        Get(new SpriteKey("arrow", size, size, 0), static k => Paint(k, static (p, s) =>
        {
            Span<Vector2> v = [new(s.X * 0.5f, 1f), new(s.X - 1f, s.Y - 1f), new(1f, s.Y - 1f)];
            return Shade(ShapeDistance.Polygon(p, v));
        }));

    /// <summary>A five-pointed star.</summary>
    public Sprite Star(int size) =>
        Get(new SpriteKey("star", size, size, 0), static k => Paint(k, static (p, s) =>
        {
            Span<Vector2> v = stackalloc Vector2[10];
            var centre = s * 0.5f;
            var outer = (s.X * 0.5f) - 1f;
            for (var i = 0; i < 10; i++)
            {
                var radius = i % 2 == 0 ? outer : outer * 0.45f;
                var angle = i * MathF.PI / 5f;
                v[i] = centre + new Vector2(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);
            }

            return Shade(ShapeDistance.Polygon(p, v));
        }));

    /// <summary>A coin: a disc with a darker inner rim, in greys for tinting.</summary>
    public Sprite Coin(int size) =>
        Get(new SpriteKey("coin", size, size, 0), static k => Paint(k, static (p, s) =>
        {
            var r = s.X * 0.5f;
            var centre = new Vector2(r);
            var alpha = ShapeDistance.Coverage(ShapeDistance.Circle(p, centre, r - 0.5f));
            var rim = ShapeDistance.Coverage(ShapeDistance.Ring(p, centre, r * 0.72f, MathF.Max(1f, r * 0.06f)));
            var grey = 255f - (70f * rim);
            return new Vector4(grey, grey, grey, alpha * 255f);
        }));

    private static Vector4 Shade(float distance) => new(255f, 255f, 255f, ShapeDistance.Coverage(distance) * 255f);

    private static Sprite Paint(SpriteKey key, Func<Vector2, Vector2, Vector4> shade) => Paint(key, (p, s, _) => shade(p, s));

    // The pixels are painted on a worker from the moment the sprite is asked for (a window asks when it is built),
    // so neither start-up nor the frame that first shows the window paints them.
    private static Sprite Paint(SpriteKey key, Func<Vector2, Vector2, float, Vector4> shade)
    {
        var name = $"generated-{key.Kind}-{key.Width}x{key.Height}-{key.Extra}";
        var texture = new Texture(name, key.Width, key.Height, () => Pixels(key, shade));
        texture.PaintInBackground();
        return new Sprite(name, texture);
    }

    private static byte[] Pixels(SpriteKey key, Func<Vector2, Vector2, float, Vector4> shade)
    {
        var pixels = new byte[key.Width * key.Height * 4];
        var size = new Vector2(key.Width, key.Height);
        for (var y = 0; y < key.Height; y++)
        {
            for (var x = 0; x < key.Width; x++)
            {
                var c = shade(new Vector2(x + 0.5f, y + 0.5f), size, key.Extra);
                var i = ((y * key.Width) + x) * 4;
                pixels[i] = (byte)Math.Clamp(MathF.Round(c.X), 0f, 255f);
                pixels[i + 1] = (byte)Math.Clamp(MathF.Round(c.Y), 0f, 255f);
                pixels[i + 2] = (byte)Math.Clamp(MathF.Round(c.Z), 0f, 255f);
                pixels[i + 3] = (byte)Math.Clamp(MathF.Round(c.W), 0f, 255f);
            }
        }

        return pixels;
    }

    private Sprite Get(SpriteKey key, Func<SpriteKey, Sprite> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(key.Width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(key.Height);
        if (!cache.TryGetValue(key, out var sprite))
        {
            sprite = make(key);
            cache.Add(key, sprite);
        }

        return sprite;
    }

    private readonly record struct SpriteKey(string Kind, int Width, int Height, int Extra);
}
