using System.Globalization;

namespace Core.User;

/// <summary>
/// Reads a record's file only when it is a regular file of a size a record can have. A link (to /dev/zero, to
/// nowhere), a pipe, a device or a file larger than <see cref="MaxLength"/> is never opened: opening a pipe waits
/// for a writer forever, and reading a device or a huge file takes the memory of the process.
/// </summary>
internal static class RecordFileReader
{
    /// <summary>The largest record file read. The game's records are a few kilobytes.</summary>
    public const long MaxLength = 1024 * 1024;

    /// <summary>Whether anything at all is at <paramref name="path"/>: a file, a folder, or a link (also one to nothing).</summary>
    public static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Why what is at <paramref name="path"/> cannot be read as a record, or null when it is a regular file of a sane size.</summary>
    public static string? WhyUnusable(string path)
    {
        var entry = new FileInfo(path);
        if (entry.LinkTarget is { } target)
        {
            return $"it is a link to {target}";
        }

        if (Directory.Exists(path))
        {
            return "it is a folder";
        }

        if (!entry.Exists)
        {
            return "it is missing";
        }

        // A pipe, a device or a socket has no length; nor has an empty file, which holds no record either.
        if (entry.Length == 0)
        {
            return "it is empty or not a regular file";
        }

        return entry.Length > MaxLength
            ? string.Create(CultureInfo.InvariantCulture, $"it holds {entry.Length} bytes, more than a record's {MaxLength}")
            : null;
    }

    /// <summary>
    /// The text of the record file at <paramref name="path"/>, decoded strictly; what <see cref="WhyUnusable"/>
    /// refuses is an <see cref="IOException"/>, as is a file that grew past <see cref="MaxLength"/> meanwhile.
    /// </summary>
    public static string ReadText(string path)
    {
        if (WhyUnusable(path) is { } reason)
        {
            throw new IOException($"{path} is not read: {reason}.");
        }

        var text = new MemoryStream();
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1))
        {
            // Read to the end, but never past the limit: the file may have grown since it was looked at.
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = file.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (text.Length + read > MaxLength)
                {
                    throw new IOException($"{path} is not read: it grew past a record's {MaxLength} bytes.");
                }

                text.Write(chunk, 0, read);
            }
        }

        text.Position = 0;
        using var reader = new StreamReader(text, Profile.Utf8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
