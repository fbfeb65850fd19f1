namespace Platform.Registry;

/// <summary>The subscribers of one signal type, typed and untyped in one ordered list.</summary>
internal abstract class SignalChannel
{
    // Copied on change, so a fire walks a stable snapshot while callbacks subscribe and unsubscribe.
    private protected Delegate[] subscribers = [];

    public static SignalChannel Create(Type signalType) =>
        (SignalChannel)Activator.CreateInstance(typeof(SignalChannel<>).MakeGenericType(signalType))!;

    public void Add(Delegate callback)
    {
        var next = new Delegate[subscribers.Length + 1];
        subscribers.CopyTo(next, 0);
        next[^1] = callback;
        subscribers = next;
    }

    public void Remove(Delegate callback)
    {
        var current = subscribers;
        for (var i = current.Length - 1; i >= 0; i--)
        {
            if (current[i].Equals(callback))
            {
                var next = new Delegate[current.Length - 1];
                Array.Copy(current, 0, next, 0, i);
                Array.Copy(current, i + 1, next, i, current.Length - i - 1);
                subscribers = next;
                return;
            }
        }
    }

    /// <summary>Delivers a signal known here only as an object (fired through a base or interface type).</summary>
    public abstract void DeliverBoxed(object signal);
}

internal sealed class SignalChannel<TSignal> : SignalChannel
    where TSignal : notnull
{
    public void Deliver(TSignal signal)
    {
        var list = subscribers;
        object? boxed = null;
        for (var i = 0; i < list.Length; i++)
        {
            // Exact-type callbacks are checked first: for classes an Action<object> also passes as Action<TSignal>.
            if (list[i] is Action<TSignal> typed)
            {
                typed(signal);
            }
            else
            {
                boxed ??= signal;
                ((Action<object>)list[i])(boxed);
            }
        }
    }

    public override void DeliverBoxed(object signal) => Deliver((TSignal)signal);
}
