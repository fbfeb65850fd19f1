/*
 * Checks that failures in the registry say enough to find their cause. The tests leave a service,
 * a member or a binding's source missing and look for the names of the class, member, type or
 * installer in the message. Where the error appears matters as well: some bindings fail while the
 * registry is composed, others only when somebody asks for the service.
 */
using Platform.Hosting;
using Platform.Registry;

namespace Platform.Tests.Registry;

public sealed class ErrorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Injecting_an_object_whose_member_cannot_be_supplied_names_the_member_and_the_type()
    {
        var registry = RegistryHost.Attach(host.Engine).Project;

        // Inject works on an object that already exists, so only its members are filled and no
        // constructor is involved. The message gives the member as "Class.member".
        var error = Assert.Throws<InvalidOperationException>(() => registry.Inject(new MissingMember()));

        Assert.Contains("MissingMember.missing", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Unregistered), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_optional_member_without_a_service_is_left_alone_while_the_others_are_filled()
    {
        var registry = RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.BindInstance(new Settings()))).Project;
        var target = new OptionalMember();

        registry.Inject(target);

        // The missing service must neither throw nor stop the injection, so the settings still
        // arrive.
        Assert.Null(target.Missing);
        Assert.NotNull(target.Settings);
    }

    [Fact]
    public void A_service_created_at_composition_with_a_missing_member_fails_composition_with_the_member_named()
    {
        // Binding under interfaces creates the service during composition, so the error comes out
        // of Attach and not out of a later resolve.
        var error = Assert.Throws<InvalidOperationException>(() =>
            RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.BindInterfacesAndSelfTo<MissingMember>().AsSingle())));

        Assert.Contains("MissingMember.missing", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_constructor_parameter_that_cannot_be_supplied_names_the_class_and_the_missing_type()
    {
        // A class bound only under itself is not built until it is asked for, so Attach succeeds
        // here and both errors come from the calls below.
        var registry = RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.Bind<NeedsUnregistered>().AsSingle())).Project;

        var resolveError = Assert.Throws<InvalidOperationException>(() => registry.Resolve<NeedsUnregistered>());
        // Instantiate takes the direct way to the constructor, past the binding, and must also
        // give the parameter's name in quotes.
        var instantiateError = Assert.Throws<InvalidOperationException>(() => registry.Instantiate<NeedsUnregistered>());

        Assert.Contains(nameof(NeedsUnregistered), resolveError.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Unregistered), resolveError.Message, StringComparison.Ordinal);
        Assert.Contains("'missing'", instantiateError.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Unregistered), instantiateError.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Resolving_an_unregistered_type_names_it()
    {
        var registry = RegistryHost.Attach(host.Engine).Project;

        var error = Assert.Throws<InvalidOperationException>(() => registry.Resolve<Unregistered>());

        // The whole message is compared, so any change to its wording has to be made here too.
        Assert.Equal("No service of type Unregistered is registered.", error.Message);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("interface")]
    public void A_binding_that_cannot_make_its_instance_fails_composition_naming_it_and_its_installer(string fault)
    {
        var installer = new InlineInstaller(
            b =>
            {
                // "none" leaves the binding without any way to get an instance, and "interface"
                // asks the registry to construct an interface. Both must fail in Attach, before
                // anything is resolved: for "none" the message has to contain "Settings" and
                // "BrokenInstaller".
                if (fault == "none")
                {
                    b.Bind<Settings>();
                }
                else
                {
                    b.Bind<IService>().AsSingle();
                }
            },
            "BrokenInstaller");

        var error = Assert.Throws<InvalidOperationException>(() => RegistryHost.Attach(host.Engine, installer));

        Assert.Contains(fault == "none" ? "Settings" : "IService", error.Message, StringComparison.Ordinal);
        Assert.Contains("BrokenInstaller", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_exception_of_a_constructor_reaches_the_caller_unchanged()
    {
        // The factory runs on the first resolve, so its exception passes through Resolve and not
        // through Attach.
        var registry = RegistryHost.Attach(host.Engine, new InlineInstaller(b => b.Bind<Settings>().FromMethod(_ => throw new ArgumentException("Timer with key X already exists")))).Project;

        // Assert.Throws accepts only the exact type, so an exception that wrapped this one would
        // fail the test.
        var error = Assert.Throws<ArgumentException>(() => registry.Resolve<Settings>());

        Assert.Equal("Timer with key X already exists", error.Message);
    }
}
