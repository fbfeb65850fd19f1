namespace Platform.Rendering;

/// <summary>Finds the shipped content (fonts and other assets) copied beside the program into its content folder.</summary>
public static class ContentFiles
{
    public static readonly string RegularFont = Path.Combine("fonts", "DejaVuSans.ttf");

    public static readonly string BoldFont = Path.Combine("fonts", "DejaVuSans-Bold.ttf");

    /// <summary>The content folder beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Full path of <paramref name="relativePath"/> inside the content folder (whether it exists or not).</summary>
    public static string PathOf(string relativePath) => Path.Combine(Folder, relativePath);
}
