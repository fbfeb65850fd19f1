using Client.Mechanics;
using Platform.Scenes;

namespace Benchmarks.Battle;

/// <summary>Places the busy battle's pieces at its start and flicks one hero every physics step, in turn.</summary>
public sealed class CrowdDriver : Component
{
    public PrefabsByPowerService? pieces;

    public int enemyCount = BusyBattle.EnemyCount;

    private readonly List<Hero> heroes = [];
    private readonly List<ContactCounter> counters = [];
    private int step;

    public IReadOnlyList<Hero> Heroes => heroes;

    /// <summary>Contacts the heroes have had so far, walls and other pieces alike.</summary>
    public int HeroContacts
    {
        get
        {
            var total = 0;
            for (var i = 0; i < counters.Count; i++)
            {
                total += counters[i].Contacts;
            }

            return total;
        }
    }

    protected override void Start()
    {
        var service = pieces ?? throw new InvalidOperationException("The crowd has no piece service.");
        for (var i = 0; i < enemyCount; i++)
        {
            var enemy = service.CreateInstance<Enemy>(PrefabType.Enemy, 1 + (i % 5));
            enemy.GameObject.Layer = BusyBattle.CrowdLayer;
            enemy.Transform.Position = BusyBattle.EnemyStart(i, enemyCount);
        }

        for (var i = 0; i < BusyBattle.HeroCount; i++)
        {
            // Powers all differ: two heroes of equal power would merge and the crowd would shrink.
            var hero = service.CreateInstance<Hero>(PrefabType.Hero, i + 1);
            hero.Transform.Position = BusyBattle.HeroStart(i);
            hero.AddImpulse(BusyBattle.Flick(hero.Transform.Position, i));
            heroes.Add(hero);
            counters.Add(hero.GameObject.AddComponent<ContactCounter>());
        }
    }

    protected override void FixedUpdate()
    {
        if (heroes.Count == 0)
        {
            return;
        }

        var hero = heroes[step % heroes.Count];
        hero.AddImpulse(BusyBattle.Flick(hero.Transform.Position, step));
        step++;
    }
}
