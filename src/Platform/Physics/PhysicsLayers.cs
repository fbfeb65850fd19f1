namespace Platform.Physics;

/// <summary>
/// Up to 32 named physics layers and the symmetric matrix of which layers collide (all of them by default).
/// Layer 0 is "Default". <see cref="Scenes.GameObject.Layer"/> holds an index into this table.
/// </summary>
public sealed class PhysicsLayers
{
    public const int MaxLayers = 32;
    public const string DefaultName = "Default";

    private readonly string?[] names = new string?[MaxLayers];
    private readonly uint[] collides = new uint[MaxLayers];

    public PhysicsLayers()
    {
        names[0] = DefaultName;
        Array.Fill(collides, uint.MaxValue);
    }

    /// <summary>Gives layer <paramref name="index"/> a name; an empty name frees it.</summary>
    public void SetName(int index, string name)
    {
        ThrowIfOutOfRange(index);
        ArgumentNullException.ThrowIfNull(name);
        names[index] = name.Length == 0 ? null : name;
    }

    /// <summary>The name of layer <paramref name="index"/>, empty when it has none.</summary>
    public string LayerToName(int index)
    {
        ThrowIfOutOfRange(index);
        return names[index] ?? string.Empty;
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < MaxLayers; i++)
        {
            if (names[i] is { } n && string.Equals(n, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> touch or keeps them apart, both ways round.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        ThrowIfOutOfRange(a);
        ThrowIfOutOfRange(b);
        if (collide)
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        else
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }

        AllCollide = Array.TrueForAll(collides, static row => row == uint.MaxValue);
    }

    /// <summary>True while no two layers are kept apart.</summary>
    public bool AllCollide { get; private set; } = true;

    /// <summary>Whether objects on layers <paramref name="a"/> and <paramref name="b"/> touch; out-of-range layers touch nothing.</summary>
    public bool Collides(int a, int b) =>
        (uint)a < MaxLayers && (uint)b < MaxLayers && (collides[a] & (1u << b)) != 0;

    private static void ThrowIfOutOfRange(int index) =>
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)MaxLayers, nameof(index));
}
