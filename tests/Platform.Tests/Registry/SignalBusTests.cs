/*
 * Checks which subscribers a SignalBus reaches, in what order, and at what cost in allocations.
 * Handlers append to one list or raise a counter, and the tests compare the result after firing.
 * Delivery goes by the run-time type of the signal, so the small signal types at the end form an
 * interface, base and derived chain plus two structs. The allocation tests fire once before they
 * measure, which keeps first-use costs out of the count.
 */
using Platform.Registry;

namespace Platform.Tests.Registry;

public sealed class SignalBusTests
{
    private readonly SignalBus bus = new();
    private readonly List<string> received = [];

    [Fact]
    public void A_signal_without_subscribers_does_nothing_and_allocates_nothing()
    {
        // Keeps the bus from being empty, so the test also shows that a subscriber of another type
        // is not called.
        bus.Subscribe<BaseSignal>(_ => received.Add("other type"));
        Action<Unsubscribed> removed = _ => received.Add("removed");
        bus.Subscribe(removed);
        // Leaves Unsubscribed as a type that had a subscriber and lost it, a different case from
        // Toggled, which never had one.
        bus.Unsubscribe(removed);
        bus.Fire(new Toggled(true));
        bus.Fire(new Unsubscribed(0));
        bus.Fire(new DerivedSignal());

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            bus.Fire(new Toggled(i % 2 == 0));
            bus.Fire<Unsubscribed>(new Unsubscribed(i));
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(received);
        // Shows that the first subscription was live throughout, so the empty list above was not
        // due to a failed Subscribe.
        bus.Fire(new BaseSignal());
        Assert.Equal(["other type"], received);
    }

    [Fact]
    public void A_struct_signal_reaches_typed_subscribers_without_boxing()
    {
        var count = 0;
        bus.Subscribe<Toggled>(t => count += t.IsBlock ? 1 : 0);
        bus.Fire(new Toggled(true));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            bus.Fire(new Toggled(true));
        }

        // Boxing the struct would allocate on each of the 1000 fires, so even one boxed call makes
        // this difference non-zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up fire plus 1000 measured ones.
        Assert.Equal(1001, count);
    }

    [Fact]
    public void Only_subscribers_of_the_exact_run_time_type_receive_a_signal()
    {
        bus.Subscribe<BaseSignal>(_ => received.Add("base"));
        bus.Subscribe<DerivedSignal>(_ => received.Add("derived"));
        bus.Subscribe<ISignal>(_ => received.Add("interface"));

        bus.Fire(new DerivedSignal());
        // The type argument says BaseSignal but the object is a DerivedSignal, so only "derived"
        // is added. In the next call an ISignal argument holding a BaseSignal reaches "base", and
        // the interface subscriber hears nothing.
        bus.Fire<BaseSignal>(new DerivedSignal());
        bus.Fire<ISignal>(new BaseSignal());

        Assert.Equal(["derived", "derived", "base"], received);
    }

    [Fact]
    public void Run_time_type_subscribers_and_typed_subscribers_run_in_subscription_order()
    {
        bus.Subscribe<Toggled>(t => received.Add($"typed {t.IsBlock}"));
        // This handler takes object, so it receives the struct boxed and must cast it back.
        bus.Subscribe(typeof(Toggled), o => received.Add($"object {((Toggled)o).IsBlock}"));
        bus.Subscribe<Toggled>(_ => received.Add("typed again"));
        bus.Subscribe(typeof(BaseSignal), o => received.Add(o.GetType().Name));

        bus.Fire(new Toggled(true));
        bus.Fire<ISignal>(new BaseSignal());
        // Adds nothing: a subscription by Type matches the exact type too, so the BaseSignal
        // handler skips a derived one.
        bus.Fire(new DerivedSignal());

        Assert.Equal(["typed True", "object True", "typed again", "BaseSignal"], received);
    }

    [Fact]
    public void Unsubscribing_with_a_new_delegate_for_the_same_target_and_method_removes_the_subscription()
    {
        bus.Subscribe<BaseSignal>(OnBase);
        bus.Subscribe(typeof(BaseSignal), OnAny);

        // The new delegate is a different object but equals the subscribed one in target and
        // method, so the bus has to compare by equality, not by reference.
        bus.Unsubscribe<BaseSignal>(new Action<BaseSignal>(OnBase));
        bus.Unsubscribe(typeof(BaseSignal), new Action<object>(OnAny));
        bus.Fire(new BaseSignal());

        Assert.Empty(received);
    }

    [Fact]
    public void Changes_made_while_a_signal_is_delivered_apply_from_the_next_fire()
    {
        // Declared ahead of First, which captures it, and assigned before the first Fire, so the
        // null-forgiving use inside First holds.
        Action<BaseSignal>? second = null;
        void First(BaseSignal s)
        {
            received.Add("first");
            bus.Unsubscribe(second!);
            bus.Subscribe<BaseSignal>(_ => received.Add("added"));
        }

        second = _ => received.Add("second");
        bus.Subscribe<BaseSignal>(First);
        bus.Subscribe(second);

        bus.Fire(new BaseSignal());
        // The handler removed during delivery still runs in this round, and the one added during
        // it does not.
        Assert.Equal(["first", "second"], received);

        received.Clear();
        bus.Unsubscribe<BaseSignal>(First);
        bus.Fire(new BaseSignal());
        // First ran once and so added one handler; with First and second both gone, that handler
        // alone answers.
        Assert.Equal(["added"], received);
    }

    private void OnBase(BaseSignal signal) => received.Add("OnBase");

    private void OnAny(object signal) => received.Add("OnAny");

    public interface ISignal;

    public class BaseSignal : ISignal;

    public sealed class DerivedSignal : BaseSignal;

    public readonly record struct Toggled(bool IsBlock);

    public readonly record struct Unsubscribed(int Value);
}
