namespace Platform.Registry;

/// <summary>
/// Delivers signals to the subscribers of their exact run-time type (a derived signal does not reach subscribers of
/// its base type), in subscription order. A signal without subscribers does nothing. Subscribing or unsubscribing
/// while a signal is delivered is safe and takes effect from the next fire. Removing with a newly made delegate for
/// the same target and method removes the latest such subscription. Main thread only.
/// </summary>
public sealed class SignalBus
{
    private readonly Dictionary<Type, SignalChannel> channels = [];

    /// <summary>Delivers <paramref name="signal"/>. Allocates nothing without subscribers; a struct is boxed once only for <c>Action&lt;object&gt;</c> subscribers.</summary>
    public void Fire<T>(T signal)
        where T : notnull
    {
        // Structs skip the check: comparing one with null boxes it in unoptimised builds.
        if (!typeof(T).IsValueType && signal is null)
        {
            throw new ArgumentNullException(nameof(signal));
        }

        // A struct's run-time type is its static type; asking the value would box it.
        var type = typeof(T).IsValueType ? typeof(T) : signal.GetType();
        if (!channels.TryGetValue(type, out var channel))
        {
            return;
        }

        if (channel is SignalChannel<T> exact)
        {
            exact.Deliver(signal);
        }
        else
        {
            channel.DeliverBoxed(signal);
        }
    }

    public void Subscribe<T>(Action<T> callback)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(callback);
        ChannelOf(typeof(T)).Add(callback);
    }

    public void Unsubscribe<T>(Action<T> callback)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (channels.TryGetValue(typeof(T), out var channel))
        {
            channel.Remove(callback);
        }
    }

    /// <summary>Subscribes to signals whose run-time type is exactly <paramref name="signalType"/>.</summary>
    public void Subscribe(Type signalType, Action<object> callback)
    {
        ArgumentNullException.ThrowIfNull(signalType);
        ArgumentNullException.ThrowIfNull(callback);
        ChannelOf(signalType).Add(callback);
    }

    public void Unsubscribe(Type signalType, Action<object> callback)
    {
        ArgumentNullException.ThrowIfNull(signalType);
        ArgumentNullException.ThrowIfNull(callback);
        if (channels.TryGetValue(signalType, out var channel))
        {
            channel.Remove(callback);
        }
    }

    private SignalChannel ChannelOf(Type type)
    {
        if (!channels.TryGetValue(type, out var channel))
        {
            channel = SignalChannel.Create(type);
            channels.Add(type, channel);
        }

        return channel;
    }
}
