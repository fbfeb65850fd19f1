using System.Globalization;
using System.Numerics;
using Client.Progression;
using Core.Windows;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content.Windows;

/// <summary>
/// The level select popup on the 1080×1920 reference canvas: a panel with the title and the close button, and a grid
/// of level tiles three wide, each with its number and its best result, or dimmed with a padlock.
/// </summary>
public static class LevelSelectTemplates
{
    public const int Columns = 3;
    public const float TileSize = 250f;
    public const float TileGap = 34f;

    public static readonly Color PanelColor = PopupColors.Panel;
    public static readonly Color Ink = PopupColors.Ink;
    public static readonly Color TileColor = new(52, 120, 246);
    /// <summary>A locked level's card: the open tile's shape, dimmed to a dark slate under its number and padlock.</summary>
    public static readonly Color LockColor = new(58, 66, 88);

    /// <summary>A locked level's number: kept readable, lighter than the card and quieter than an open tile's white.</summary>
    public static readonly Color LockedNumberColor = new(176, 186, 206);
    public static readonly Color CloseColor = PopupColors.Close;

    public static Prefab Window(GeneratedSprites sprites, int levelCount) => UiFactory.CreatePrefab("Level Select Window", root =>
    {
        var window = WindowParts.AddRoot<LevelSelectWindow>(root);
        window.lockedNumberColor = LockedNumberColor;
        var rows = (levelCount + Columns - 1) / Columns;
        var gridHeight = (rows * TileSize) + ((rows - 1) * TileGap);
        var panel = UiFactory.CreateImage(root.Transform, "Panel", PanelColor, sprites.RoundedPanel(96, 96, 40));
        panel.Type = ImageType.Sliced;
        panel.Border = SliceBorder.All(40f);
        panel.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(940f, gridHeight + 290f), Vector2.Zero);

        var title = UiFactory.CreateText(panel.Transform, "Title", "Levels", 90f, Ink);
        title.RaycastTarget = false;
        title.RectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(600f, 130f), new Vector2(0f, -100f));

        window.closeButton = WindowParts.CloseButton(panel.Transform, sprites, CloseColor);
        window.closeButton.RectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-75f, -95f));

        var grid = UiFactory.CreateUiObject(panel.Transform, "Grid");
        var gridWidth = (Columns * TileSize) + ((Columns - 1) * TileGap);
        grid.PlaceAt(new Vector2(0.5f, 0f), new Vector2(gridWidth, gridHeight), new Vector2(0f, 70f));
        window.tiles = new LevelTile[levelCount];
        for (var i = 0; i < levelCount; i++)
        {
            var x = ((i % Columns) * (TileSize + TileGap)) + (TileSize / 2f) - (gridWidth / 2f);
            var y = (gridHeight / 2f) - ((i / Columns) * (TileSize + TileGap)) - (TileSize / 2f);
            window.tiles[i] = Tile(grid, sprites, i + 1, new Vector2(x, y));
        }
    });

    private static LevelTile Tile(RectTransform grid, GeneratedSprites sprites, int number, Vector2 centre)
    {
        var button = WindowParts.RoundedButton(grid, sprites, "Level " + number.ToString(CultureInfo.InvariantCulture), null, TileColor, 0f);
        button.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(TileSize, TileSize), centre);
        button.DisabledColor = Color.White;
        var tile = new LevelTile { button = button };

        // The dimmed card sits under the number, so a locked level still reads as its number, with a padlock below.
        tile.locked = UiFactory.CreateImage(button.Transform, "Locked", LockColor, sprites.RoundedPanel(64, 64, 24));
        tile.locked.Type = ImageType.Sliced;
        tile.locked.Border = SliceBorder.All(24f);
        tile.locked.RaycastTarget = false;
        tile.locked.RectTransform.StretchToParent();
        var padlock = UiFactory.CreateImage(tile.locked.Transform, "Padlock", Color.White, Art.LockArt.Padlock);
        padlock.RaycastTarget = false;
        padlock.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(62f, 62f), new Vector2(0f, 44f));

        tile.number = UiFactory.CreateText(button.Transform, "Number", string.Empty, 100f, Color.White);
        tile.number.RaycastTarget = false;
        tile.number.RectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(TileSize, 130f), new Vector2(0f, 25f));
        tile.result = UiFactory.CreateText(button.Transform, "Result", string.Empty, 31f, new Color(230, 240, 255));
        tile.result.RaycastTarget = false;
        tile.result.RectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(TileSize - 16f, 60f), new Vector2(0f, 45f));
        return tile;
    }
}
