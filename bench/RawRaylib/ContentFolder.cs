namespace RawRaylib;

/// <summary>Finds the repository's content folder above the program's folder (the fonts come from there).</summary>
internal static class ContentFolder
{
    public static string Font(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "fonts", file);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException($"content/fonts/{file} was not found above the program's folder.");
    }
}
