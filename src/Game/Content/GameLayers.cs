using Platform.Physics;

namespace Game.Content;

/// <summary>The physics layers of the battle and which of them touch.</summary>
public static class GameLayers
{
    public const int Field = 1;
    public const int Hero = 8;
    public const int Enemy = 9;
    public const int Base = 10;

    public static void Configure(PhysicsLayers layers)
    {
        layers.SetName(Field, "Field");
        layers.SetName(Hero, "Hero");
        layers.SetName(Enemy, "Enemy");
        layers.SetName(Base, "Base");
    }
}
