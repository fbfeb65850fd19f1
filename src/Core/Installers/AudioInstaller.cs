using Platform.Registry;

namespace Core.Installers;

/// <summary>The audio installer: the desktop build has no audio services to register.</summary>
public sealed class AudioInstaller : Installer
{
    public override void InstallBindings(Binder binder) => ArgumentNullException.ThrowIfNull(binder);
}
