namespace Platform.Scenes;

/// <summary>
/// The parts an engine is made with (its renderer, input state, physics world, tweens…), each under the one type
/// it is offered as. The project registry registers every part as an instance when it is made, and a scene's
/// components receive them through their injected members; nothing outside the platform looks a part up.
/// A part is added once, before the project registry exists. Main thread only.
/// </summary>
public sealed class EngineParts
{
    private readonly List<KeyValuePair<Type, object>> parts = [];

    /// <summary>Every part in the order it was added, with the type it is offered as.</summary>
    public IReadOnlyList<KeyValuePair<Type, object>> All => parts;

    /// <summary>Set once the project registry has registered the parts; later parts would never reach it.</summary>
    public bool IsSealed { get; private set; }

    /// <summary>Adds <paramref name="part"/> as <typeparamref name="T"/>; a second part of the same type is an error.</summary>
    public T Add<T>(T part)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(part);
        if (IsSealed)
        {
            throw new InvalidOperationException($"The project registry is already made; add the {typeof(T).Name} part before it.");
        }

        if (Find<T>() is not null)
        {
            throw new InvalidOperationException($"The engine already has a {typeof(T).Name} part.");
        }

        parts.Add(new KeyValuePair<Type, object>(typeof(T), part));
        return part;
    }

    /// <summary>The part offered as <paramref name="type"/>, or null.</summary>
    internal object? Find(Type type)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Key == type)
            {
                return parts[i].Value;
            }
        }

        return null;
    }

    /// <summary>The platform's own components reach their engine's typed parts through this.</summary>
    internal T? Find<T>()
        where T : class => (T?)Find(typeof(T));

    internal void Seal() => IsSealed = true;
}
