using System.Numerics;
using Client.Mechanics;
using Client.Spawners;
using Platform.Hosting;
using Platform.Scenes;

namespace Balance.Simulation;

/// <summary>
/// What a player sees of the battle, read from the scene each frame: the enemies and the flicked heroes on the
/// field with their positions and numbers, the heroes waiting in the slots, and the game clock. Bots decide on this
/// alone. The lists are refilled in place.
/// </summary>
internal sealed class FieldView
{
    private readonly Engine engine;
    private readonly HeroesSpawner line;
    private readonly Dictionary<(GameObject Piece, int Life), int> ids = [];
    private readonly List<FieldPiece> enemies = [];
    private readonly List<FieldPiece> fieldHeroes = [];
    private int nextId;

    public FieldView(Engine engine, HeroesSpawner line)
    {
        this.engine = engine;
        this.line = line;
        FrontSlot = line.heroesPoints[0].Transform.Position;
        SlotCount = line.heroesPoints.Length;
    }

    /// <summary>Game seconds since the battle began.</summary>
    public float Seconds { get; private set; }

    /// <summary>Where the front slot is: every aim starts there.</summary>
    public Vector3 FrontSlot { get; }

    public int SlotCount { get; }

    /// <summary>The power of the hero in the front slot, or -1 while the slot is empty.</summary>
    public int FrontPower { get; private set; } = -1;

    /// <summary>Where the front hero is; it may still be on its way to the front slot.</summary>
    public Vector3 FrontHeroPosition { get; private set; }

    /// <summary>Heroes standing in the slots, the front one included.</summary>
    public int WaitingHeroes { get; private set; }

    public IReadOnlyList<FieldPiece> Enemies => enemies;

    /// <summary>Heroes flicked earlier and still on the field.</summary>
    public IReadOnlyList<FieldPiece> FieldHeroes => fieldHeroes;

    public void Refresh(float seconds)
    {
        Seconds = seconds;
        enemies.Clear();
        fieldHeroes.Clear();
        var slots = line.heroes;
        var front = slots.Length > 0 ? slots[0] : null;
        FrontPower = front?.Power ?? -1;
        FrontHeroPosition = front?.Transform.Position ?? FrontSlot;
        WaitingHeroes = 0;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not null)
            {
                WaitingHeroes++;
            }
        }

        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsAlive || !root.ActiveInHierarchy)
            {
                continue;
            }

            if (root.GetComponent<Enemy>() is { } enemy)
            {
                enemies.Add(new FieldPiece(IdOf(enemy), root.Transform.Position, enemy.Power));
            }
            else if (root.GetComponent<Hero>() is { } hero && !InSlot(hero, slots))
            {
                fieldHeroes.Add(new FieldPiece(IdOf(hero), root.Transform.Position, hero.Power));
            }
        }
    }

    private static bool InSlot(Hero hero, Hero?[] slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (ReferenceEquals(slots[i], hero))
            {
                return true;
            }
        }

        return false;
    }

    // A piece back in play from its pool is a new piece to the eye: it gets a new id.
    private int IdOf(HeroBase piece)
    {
        var key = (piece.GameObject, piece.TimesReused);
        if (!ids.TryGetValue(key, out var id))
        {
            id = ++nextId;
            ids.Add(key, id);
        }

        return id;
    }
}
