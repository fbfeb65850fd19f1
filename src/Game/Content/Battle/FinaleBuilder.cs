using System.Numerics;
using Client.UI;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content.Battle;

/// <summary>
/// What the end screen adds when the last level is won: a golden ribbon across the panel's top edge saying every
/// level is cleared, and the cup in place of the star.
/// </summary>
internal static class FinaleBuilder
{
    public static readonly Color RibbonColor = new(255, 183, 27);
    public static readonly Color RibbonInk = new(92, 46, 0);

    public static void Add(EndGameWindow window, RectTransform panel, GeneratedSprites sprites)
    {
        var ribbon = UiFactory.CreateImage(panel, "Finale", RibbonColor, sprites.RoundedPanel(96, 96, 36));
        ribbon.Type = ImageType.Sliced;
        ribbon.Border = SliceBorder.All(36f);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(680f, 110f), new Vector2(0f, 55f));
        var line = UiFactory.CreateText(ribbon.RectTransform, "Line", string.Empty, 50f, RibbonInk).ShrinkingToFit();
        line.RectTransform.StretchWithMargins(24f, 24f, 8f, 8f);

        ribbon.GameObject.SetActive(false);
        window.finale = ribbon.GameObject;
        window.finaleLabel = line;
        window.finishedIcon = ResultPictures.Finished;
    }
}
