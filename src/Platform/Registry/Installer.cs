namespace Platform.Registry;

/// <summary>
/// A registration unit: it puts its services into the registry it is installed into. Installers of a registry run
/// in order, and the registrations keep their order (services are initialised in that order).
/// </summary>
public abstract class Installer
{
    /// <summary>Adds this installer's registrations. Runs once, on the main thread, while the registry is composed.</summary>
    public abstract void InstallBindings(Binder binder);

    public override string ToString() => GetType().Name;
}
