using Autofac;

namespace Platform.Registry;

/// <summary>An installer as the container sees it: a module whose registrations come from the installer's binder.</summary>
internal sealed class InstallerModule : Module
{
    private readonly Installer installer;
    private readonly RegistryScope registry;

    public InstallerModule(Installer installer, RegistryScope registry)
    {
        this.installer = installer;
        this.registry = registry;
    }

    protected override void Load(ContainerBuilder builder)
    {
        var binder = new Binder(registry, installer);
        installer.InstallBindings(binder);
        registry.Register(builder, binder.Bindings);
    }
}
