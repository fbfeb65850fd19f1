using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace RawRaylib;

/// <summary>
/// A menu screen of 209 elements as a Raylib user would draw it with Raylib's 2D calls, in window pixels: four
/// grey panels, one per quarter of the window 5 px in, each a column of 13 blue buttons 28 px high and 2 px apart,
/// each with a centred white label at 20 px and a gauge (a black track of 60 × 10 px, 5 px from the button's right
/// edge, and its green fill) — panel, then each button with its label and gauge, in that order.
/// The labels use DejaVu Sans rasterised at 96 px with mipmaps and trilinear filtering, so they stay smooth at any size.
/// </summary>
internal sealed class UiScene : IRawScene
{
    private const int Buttons = 13;
    private const float FontSize = 20f;

    private static readonly Color Grey = new(128, 128, 128, 255);
    private static readonly Color Blue = new(52, 120, 246, 255);
    private static readonly Color Green = new(67, 170, 85, 255);

    private readonly Font font;
    private readonly string[] labels = new string[Buttons];
    private readonly Vector2[] labelSizes = new Vector2[Buttons];

    public UiScene()
    {
        font = Raylib.LoadFontEx(ContentFolder.Font("DejaVuSans.ttf"), 96, null, 0);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        for (var i = 0; i < Buttons; i++)
        {
            labels[i] = "Item " + i.ToString(CultureInfo.InvariantCulture);
            labelSizes[i] = Raylib.MeasureTextEx(font, labels[i], FontSize, 0f);
        }
    }

    public string Result(double drawMs, double cpuMs) =>
        string.Create(CultureInfo.InvariantCulture, $"raw-ui elements=209 draw_ms={drawMs:F3} draw_cpu_ms={cpuMs:F3}");

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x20, 0x28, 0x30, 255));
        for (var p = 0; p < 4; p++)
        {
            var x = ((p % 2) * 270) + 5;
            var y = ((p / 2) * 480) + 5;
            Raylib.DrawRectangle(x, y, 260, 470, Grey);
            for (var i = 0; i < Buttons; i++)
            {
                var top = y + (i * 30);
                Raylib.DrawRectangle(x, top, 260, 28, Blue);
                var size = labelSizes[i];
                Raylib.DrawTextEx(font, labels[i], new Vector2(x + ((260 - size.X) * 0.5f), top + ((28 - size.Y) * 0.5f)), FontSize, 0f, Color.White);
                Raylib.DrawRectangle(x + 195, top + 9, 60, 10, Color.Black);
                Raylib.DrawRectangle(x + 195, top + 9, 60 * i / Buttons, 10, Green);
            }
        }

        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadFont(font);
}
