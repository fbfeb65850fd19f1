/*
 * Builds the skins popup's prefab in code, with as many cards as the caller asks for. Window works
 * out the grid from the card count, sizes the panel around it, and calls Card once per cell with
 * that cell's centre. Each SkinCard collects references to its frame, preview, name and button,
 * and the array of them goes to the SkinsWindow component on the root. Cards carry no skin data
 * here: names are empty and previews have no texture assigned.
 */
using System.Numerics;
using Client.Customization;
using Core.Windows;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content.Windows;

/// <summary>
/// The skins popup on the 1080×1920 reference canvas: a panel with the title and the close button over a grid of
/// skin cards two wide, each with its turning preview, its name and its button.
/// </summary>
public static class SkinsTemplates
{
    /// <summary>
    /// Drives the row count, the grid's width and the cell arithmetic together, so changing it
    /// reflows the grid and widens the panel.
    /// </summary>
    public const int Columns = 2;
    public static readonly Vector2 CardSize = new(420f, 470f);
    public const float Gap = 30f;

    public static readonly Color PanelColor = PopupColors.Panel;
    public static readonly Color Ink = PopupColors.Ink;
    public static readonly Color CardColor = new(226, 232, 244);
    public static readonly Color ChosenColor = new(255, 205, 60);
    public static readonly Color ButtonColor = new(67, 170, 85);
    public static readonly Color CloseColor = PopupColors.Close;

    public static Prefab Window(GeneratedSprites sprites, int skinCount) => UiFactory.CreatePrefab("Skins Window", root =>
    {
        var window = WindowParts.AddRoot<SkinsWindow>(root);
        // Integer division rounded up, so an odd last card still gets a row: 5 skins give (5 + 1)
        // / 2 = 3 rows.
        var rows = (skinCount + Columns - 1) / Columns;
        // Gaps lie only between cards, hence one fewer than the columns or rows: two columns make
        // 870 wide, three rows 1470 high.
        var gridSize = new Vector2((Columns * CardSize.X) + ((Columns - 1) * Gap), (rows * CardSize.Y) + ((rows - 1) * Gap));
        var panel = UiFactory.CreateImage(root.Transform, "Panel", PanelColor, sprites.RoundedPanel(96, 96, 40));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(gridSize.X + 80f, gridSize.Y + 260f), Vector2.Zero);

        var title = UiFactory.CreateText(panel.Transform, "Title", "Hero Skins", 84f, Ink);
        title.RaycastTarget = false;
        // Shifted 60 right of the middle, which leaves the left end of the header to the coin
        // chip.
        title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(480f, 120f), new Vector2(60f, -70f));
        // The balance to buy with, left of the title: the battle's counter stays under the window's dim.
        CoinChip.Build(panel.RectTransform, sprites, Ink, Color.White, new Vector2(0f, 1f), new Vector2(230f, 90f), new Vector2(40f, -85f), 46f);
        window.closeButton = WindowParts.CloseButton(panel.Transform, sprites, CloseColor);
        window.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-40f, -70f));

        var grid = UiFactory.CreateUiObject(panel.Transform, "Grid");
        grid.PlaceAt(new Vector2(0.5f, 0f), gridSize, new Vector2(0f, 40f));
        // One entry per skin, filled in order, so a card's index is also its cell, counted left to
        // right and then down.
        window.cards = new SkinCard[skinCount];
        for (var i = 0; i < skinCount; i++)
        {
            // Measured from the grid's middle to the card's middle: the columns fall at -225 and
            // 225, and a lone last card stays in the left one.
            var x = ((i % Columns) * (CardSize.X + Gap)) + (CardSize.X / 2f) - (gridSize.X / 2f);
            // Up is positive, so later rows subtract: with three rows the centres are at 500, 0
            // and -500.
            var y = (gridSize.Y / 2f) - ((i / Columns) * (CardSize.Y + Gap)) - (CardSize.Y / 2f);
            window.cards[i] = Card(grid, sprites, new Vector2(x, y));
        }
    });

    private static SkinCard Card(RectTransform grid, GeneratedSprites sprites, Vector2 centre)
    {
        var card = new SkinCard();
        // The frame is a sibling of the face, created before it and sharing its centre, so that it
        // lies behind and shows only as a rim.
        card.chosenFrame = UiFactory.CreateImage(grid, "Chosen", ChosenColor, sprites.RoundedPanel(64, 64, 28));
        card.chosenFrame.Type = ImageType.Sliced;
        card.chosenFrame.Border = SliceBorder.All(28f);
        card.chosenFrame.RaycastTarget = false;
        // 16 larger in each direction gives a rim of 8 on every side; frames of neighbouring cards
        // still stay 14 apart within the gap of 30.
        card.chosenFrame.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), CardSize + new Vector2(16f, 16f), centre);

        var face = UiFactory.CreateImage(grid, "Card", CardColor, sprites.RoundedPanel(64, 64, 24));
        face.Type = ImageType.Sliced;
        face.Border = SliceBorder.All(24f);
        face.RaycastTarget = false;
        face.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), CardSize, centre);

        var preview = UiFactory.CreateUiObject(face.Transform, "Preview");
        preview.PlaceAt(new Vector2(0.5f, 1f), new Vector2(250f, 250f), new Vector2(0f, -12f));
        card.preview = preview.GameObject.AddComponent<RawImage>();
        card.preview.RaycastTarget = false;

        card.name = UiFactory.CreateText(face.Transform, "Name", string.Empty, 54f, Ink);
        card.name.RaycastTarget = false;
        card.name.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(CardSize.X, 70f), new Vector2(0f, 120f));

        card.button = WindowParts.RoundedButton(face.Transform, sprites, "Wear", "WEAR", ButtonColor, 46f);
        card.button.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(320f, 96f), new Vector2(0f, 20f));
        card.buttonText = card.button.GetComponentInChildren<Text>();
        return card;
    }
}
