using Platform.Registry;

namespace Core.Customization;

/// <summary>
/// Links customization assets to the registry it is bound in (see <see cref="CustomizationBase.ProjectRegistry"/>):
/// set when the registry initialises, cleared when it is torn down. Bind it under its interfaces and itself,
/// in the registry that holds the <see cref="CustomizationsLocalData"/> record.
/// </summary>
public sealed class CustomizationsRegistryLink(IResolver registry) : IInitializable, IDisposable
{
    public void Initialize() => CustomizationBase.ProjectRegistry = registry;

    public void Dispose()
    {
        // A later registry may have linked itself meanwhile; only our own link is taken away.
        if (ReferenceEquals(CustomizationBase.ProjectRegistry, registry))
        {
            CustomizationBase.ProjectRegistry = null;
        }
    }
}
