using System.Globalization;
using System.Text;

namespace Platform.Storage;

/// <summary>
/// Reads a file of the data folder only when it is a regular file of a sane size. A link (to /dev/zero, to
/// nowhere), a pipe, a device or a file larger than the limit is never opened: opening a pipe waits for a writer
/// forever, and reading a device or a huge file takes the memory of the process.
/// </summary>
public static class RegularFile
{
    /// <summary>Whether anything at all is at <paramref name="path"/>: a file, a folder, or a link (also one to nothing).</summary>
    public static bool IsTaken(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Why what is at <paramref name="path"/> is not read, or null when it is a regular file of at most <paramref name="maxLength"/> bytes.</summary>
    public static string? WhyUnusable(string path, long maxLength)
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

        // A pipe, a device or a socket has no length; nor has an empty file, which holds nothing to read either.
        if (entry.Length == 0)
        {
            return "it is empty or not a regular file";
        }

        return entry.Length > maxLength
            ? string.Create(CultureInfo.InvariantCulture, $"it holds {entry.Length} bytes, more than the {maxLength} read")
            : null;
    }

    /// <summary>
    /// The text of the file at <paramref name="path"/> in <paramref name="encoding"/> (a byte-order mark, if any,
    /// decides); what <see cref="WhyUnusable"/> refuses is an <see cref="IOException"/>, as is a file that grew past
    /// <paramref name="maxLength"/> meanwhile.
    /// </summary>
    public static string ReadText(string path, long maxLength, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(encoding);
        if (WhyUnusable(path, maxLength) is { } reason)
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
                if (text.Length + read > maxLength)
                {
                    throw new IOException(string.Create(CultureInfo.InvariantCulture, $"{path} is not read: it grew past {maxLength} bytes."));
                }

                text.Write(chunk, 0, read);
            }
        }

        text.Position = 0;
        using var reader = new StreamReader(text, encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
