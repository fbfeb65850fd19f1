using System.Numerics;
using Client.Mechanics;
using Client.UI;
using Platform.Physics;
using Platform.Scenes;
using Platform.UI;

namespace Client.Tests.Battle;

internal sealed partial class BattleFixture
{
    /// <summary>The base lies across the field ahead of the spawn points; enemies walk +Z into it.</summary>
    public static readonly Vector3 BasePosition = new(0f, 0.5f, 6f);

    public Prefab HitEffect { get; } = new("hit", r => r.AddComponent<EffectComponent>());

    /// <summary>The player's base: a wide box on the "Base" layer with its health, label and gauge.</summary>
    public HealthComponent Base(int startHealth, Text? label = null, Scrollbar? gauge = null)
    {
        return Create<HealthComponent>(
            "base",
            health =>
            {
                health.GameObject.Layer = BaseLayer;
                health.GameObject.AddComponent<BoxCollider>().Size = new Vector3(12f, 1f, 1f);
                health.startHealth = startHealth;
                health.healthText = label;
                health.healthBar = gauge;
                health.effectComponent = HitEffect;
            },
            BasePosition);
    }
}
