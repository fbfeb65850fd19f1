using Client.UI;
using Platform.UI;

namespace Game.Content.Battle;

/// <summary>What the battle's screens builder hands on for the feedback and the guide to hang on to.</summary>
/// <param name="Canvas">The battle's screen canvas.</param>
/// <param name="HealthBadge">The badge over the base.</param>
/// <param name="Coins">The coin counter, on a canvas of its own: under the windows, above them while coins fly or the wheel is open.</param>
/// <param name="EndPanel">The end screen's panel, with the result picture and text.</param>
internal sealed record BattleHud(RectTransform Canvas, Image HealthBadge, CoinsLabel Coins, RectTransform EndPanel);
