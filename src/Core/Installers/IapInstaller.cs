using Platform.Registry;

namespace Core.Installers;

/// <summary>The in-app purchases installer: the desktop build sells nothing, so it registers nothing.</summary>
public sealed class IapInstaller : Installer
{
    public override void InstallBindings(Binder binder) => ArgumentNullException.ThrowIfNull(binder);
}
