namespace Core.Customization;

/// <summary>The designer-authored list of every customization of the game.</summary>
public sealed class CustomizationsConfig
{
    public List<CustomizationBase> customizations = [];

    public IReadOnlyList<CustomizationBase> Customizations => customizations;
}
