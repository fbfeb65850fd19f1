namespace Platform.Registry;

/// <summary>An installer made from a delegate, for host code that hands a few given instances to the registry.</summary>
public sealed class InlineInstaller : Installer
{
    private readonly Action<Binder> install;
    private readonly string name;

    public InlineInstaller(Action<Binder> install, string name = nameof(InlineInstaller))
    {
        ArgumentNullException.ThrowIfNull(install);
        this.install = install;
        this.name = name;
    }

    public override void InstallBindings(Binder binder) => install(binder);

    public override string ToString() => name;
}
