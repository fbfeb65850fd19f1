using Game.Content.Battle;

namespace Balance.Simulation;

/// <summary>One battle to play: the level (by number and tuning), the bot, and the seed that decides its chances.</summary>
internal sealed record BattleSpec(int LevelNumber, BattleLevel Level, string Bot, int Seed);
