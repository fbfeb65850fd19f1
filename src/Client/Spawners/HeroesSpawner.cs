using System.Numerics;
using Client.Mechanics;
using Platform.Registry;
using Platform.Scenes;
using Platform.Tweening;

namespace Client.Spawners;

/// <summary>
/// The player's line of heroes: a queue of heroes not yet shown and a row of slots, slot 0 in front.
/// Heroes walk forward slot by slot; the front one is flicked by <see cref="PushHero"/>.
/// </summary>
public class HeroesSpawner : SpawnerBase
{
    public float impulseMultiplier;
    public float moveDuration;
    public int[] startHeroes = [];
    public GameObject[] heroesPoints = [];
    public int lastHeroPointIndex;
    public Hero?[] heroes = [];

    private readonly Dictionary<Hero, Tween> moves = [];

    // One completion handler per slot, made once: a move up the line then makes no closure.
    private Action[] arrivals = [];
    private Hero?[] arriving = [];
    [Inject]
    private InputBlocker blocker = null!;
    [Inject]
    private TweenRunner tweens = null!;

    [Inject(Optional = true)]
    private SignalBus? signals = null;

    public HeroesSpawner()
    {
        impulseMultiplier = 5f;
        moveDuration = 0.2f;
    }

    /// <summary>Heroes created but not yet in a slot, first in first out.</summary>
    public readonly Queue<Hero> heroesQueue = new();

    /// <summary>
    /// Flicks the front hero with the aim vector scaled by <see cref="impulseMultiplier"/> and advances the line.
    /// The caller's aim is left as it was: it is the aim a later touch may flick with again.
    /// </summary>
    public void PushHero(in Vector3 impulseVector)
    {
        var impulse = impulseVector * impulseMultiplier;
        var hero = heroes.Length > 0 ? heroes[0] : null;
        if (hero is null)
        {
            return;
        }

        // A flick cuts short a move that was still carrying the hero to the front point.
        StopMove(hero);
        hero.AddImpulse(in impulse);
        signals?.Fire(new HeroFlickedSignal(hero.Power, impulseVector.Length()));
        heroes[0] = null;
        MoveAllHero();
    }

    public void SpawnHero(int power)
    {
        var service = PrefabsService ?? throw new InvalidOperationException($"{nameof(HeroesSpawner)} on '{GameObject.Name}' has no {nameof(PrefabsService)}.");
        var hero = service.CreateInstance<Hero>(PrefabType.Hero, power, active: false);
        heroesQueue.Enqueue(hero);
    }

    protected override void Awake()
    {
        lastHeroPointIndex = heroesPoints.Length - 1;
    }

    protected override void StartInternal()
    {
        heroes = new Hero?[heroesPoints.Length];
        arriving = new Hero?[heroesPoints.Length];
        arrivals = new Action[heroesPoints.Length];
        for (var slot = 0; slot < arrivals.Length; slot++)
        {
            var j = slot;
            arrivals[slot] = () => Arrived(j);
        }

        // Heroes wait in the queue while the line is full; room for a long wait, and for a move per slot, is made now, not in play.
        heroesQueue.EnsureCapacity(startHeroes.Length + 32);
        moves.EnsureCapacity(heroesPoints.Length);
        for (var i = 0; i < startHeroes.Length; i++)
        {
            SpawnHero(startHeroes[i]);
        }

        base.StartInternal();
    }

    protected override void OnSpawn()
    {
        if (TryChoosePower(out var power))
        {
            SpawnHero(power);
        }
    }

    protected override void UpdateInternal()
    {
        blocker.SetBlock(heroes.Length == 0 || heroes[0] is null);
        if (heroesQueue.Count > 0 && heroes.Length > 0 && heroes[lastHeroPointIndex] is null)
        {
            var hero = heroesQueue.Dequeue();
            heroes[lastHeroPointIndex] = hero;
            hero.Transform.Position = heroesPoints[lastHeroPointIndex].Transform.Position;
            hero.GameObject.SetActive(true);
            MoveAllHero();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var move in moves.Values)
        {
            move.Kill();
        }

        moves.Clear();
    }

    private void MoveAllHero()
    {
        for (var i = 1; i <= lastHeroPointIndex; i++)
        {
            var hero = heroes[i];
            if (hero is not null)
            {
                MoveHero(hero, i);
            }
        }
    }

    private void MoveHero(Hero hero, int heroIndex)
    {
        if (heroIndex == 0)
        {
            return;
        }

        var j = heroIndex - 1;
        if (heroes[j] is not null)
        {
            return;
        }

        heroes[heroIndex] = null;
        heroes[j] = hero;

        // A new move replaces a running one, so the hero always ends on the point of the slot it holds.
        StopMove(hero);
        var tween = tweens.Move(hero.Transform, heroesPoints[j].Transform.Position, moveDuration);
        moves[hero] = tween;
        arriving[j] = hero;
        tween.OnComplete(arrivals[j]);
    }

    // A move to slot j finished: the hero goes on up if the slot in front is free by now.
    private void Arrived(int j)
    {
        var hero = arriving[j];
        arriving[j] = null;
        if (hero is null)
        {
            return;
        }

        moves.Remove(hero);
        if (j < heroes.Length && heroes[j] == hero && hero.GameObject.IsAlive)
        {
            MoveHero(hero, j);
        }
    }

    private void StopMove(Hero hero)
    {
        if (moves.Remove(hero, out var running))
        {
            running.Kill();
        }
    }
}
