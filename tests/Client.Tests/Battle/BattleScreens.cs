using Client.UI;
using Platform.Rendering;
using Platform.UI;

namespace Client.Tests.Battle;

/// <summary>The base with its health label and gauge, and the end screen with its two result pictures.</summary>
internal sealed record BattleScreens(HealthComponent Health, Text HealthLabel, Scrollbar Gauge, EndGameWindow EndScreen, Sprite WinIcon, Sprite FailIcon);
