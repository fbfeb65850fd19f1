/*
 * Selects a piece's template, idle list and sprites; the first two treat any non-Hero value as
 * Enemy.
 */
namespace Client.Mechanics;

public enum PrefabType
{
    Hero = 0,
    Enemy = 1,
}
