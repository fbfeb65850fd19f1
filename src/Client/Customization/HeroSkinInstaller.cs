using Core.Customization;
using Platform.Registry;

namespace Client.Customization;

/// <summary>Registers the game's customizations config and the hero skin service that reads it; the customizations record comes from the app installer.</summary>
public sealed class HeroSkinInstaller : Installer
{
    /// <summary>Every customization the game offers; designer-set.</summary>
    public CustomizationsConfig? customizations;

    public override void InstallBindings(Binder binder)
    {
        ArgumentNullException.ThrowIfNull(binder);
        binder.BindInstance(customizations ?? throw new InvalidOperationException("HeroSkinInstaller: the customizations config (customizations) is not set."));
        binder.Bind<HeroSkinService>().AsSingle();
    }
}
