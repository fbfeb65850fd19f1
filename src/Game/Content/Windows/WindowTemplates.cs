using Client.Customization;
using Client.Progression;
using Core.Customization;
using Core.Extensions;
using Core.Settings;
using Core.Rewards.LuckyWheel.Window;
using Core.Windows.Config;
using Core.Windows.Popups;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Sprites;

namespace Game.Content.Windows;

/// <summary>
/// The window system's designer content: the main canvas every window lives under (above the battle's own canvas,
/// below the test ads), the dimming laid beneath the top popup, and the templates of the game's windows.
/// </summary>
public static class WindowTemplates
{
    /// <summary>Above the battle canvas (10) and its end screen; the test ad network draws above everything.</summary>
    public const int MainCanvasSortOrder = 100;

    public static readonly Color DimmingColor = new(8, 16, 32, 170);

    public static Prefab MainCanvas() =>
        UiFactory.CreatePrefab("Main Canvas", root => root.AddComponent<Canvas>().SortOrder = MainCanvasSortOrder);

    /// <param name="engine">The engine whose generated sprites the windows use.</param>
    /// <param name="levelCount">How many tiles the level select has; the game's own levels when not given.</param>
    /// <param name="skins">The customizations the wheel and the skins window offer; the game's own when not given.</param>
    public static UserInterfaceConfig Config(Engine engine, int? levelCount = null, CustomizationsConfig? skins = null)
    {
        var sprites = GeneratedSprites.For(engine);
        skins ??= Skins.HeroSkins.Config();
        return new UserInterfaceConfig
        {
            backgroundDimmingPrefab = Dimming(),
            windowsAssets =
            {
                [typeof(LuckyWheelWindow)] = LuckyWheelTemplates.Window(sprites, WheelRewards.Create(engine, skins)),
                [typeof(RewardPresentationWindow)] = LuckyWheelTemplates.Presentation(sprites),
                [typeof(SettingsWindow)] = SettingsTemplates.Window(sprites),
                [typeof(SkinsWindow)] = SkinsTemplates.Window(sprites, skins.Customizations.Count),
                [typeof(LevelSelectWindow)] = LevelSelectTemplates.Window(sprites, levelCount ?? Battle.BattleLevels.Count),
            },
        };
    }

    private static Prefab Dimming() => UiFactory.CreatePrefab("Background Dimming", root =>
    {
        root.AddComponent<BackgroundDimming>();
        var shade = UiFactory.CreateImage(root.Transform, "Shade", DimmingColor);
        shade.RectTransform.StretchToParent();
    });
}
