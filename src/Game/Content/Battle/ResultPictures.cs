using Platform.Rendering;
using Platform.UI.Sprites;

namespace Game.Content.Battle;

/// <summary>The end screen's pictures: a golden star for a win, a red cross for a loss.</summary>
internal static class ResultPictures
{
    public static Sprite Win(GeneratedSprites sprites) => sprites.Star(256);

    public static Sprite Fail(GeneratedSprites sprites) => sprites.Cross(256, 48);
}
