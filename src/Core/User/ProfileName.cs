using System.Text;

namespace Core.User;

/// <summary>
/// A profile name is the base name of a record's file, so it must be a plain file name on every desktop system:
/// not empty or white space, no separator, not "." or "..", no control character, none of the characters
/// Windows refuses in a name (':' would open an alternate data stream there), not a Windows device name (CON,
/// PRN, AUX, NUL, COM0-9, LPT0-9, with or without an extension), no trailing dot or space (Windows drops them),
/// and short enough that the file and its set-aside copy still fit the 255-byte limit of a file name.
/// </summary>
public static class ProfileName
{
    /// <summary>The longest name in UTF-8 bytes: 255 less ".json.corrupt".</summary>
    public const int MaxUtf8Bytes = 255 - 13;

    private const string RefusedCharacters = ":*?\"<>|";

    private static readonly string[] DeviceNames = ["CON", "PRN", "AUX", "NUL"];

    /// <summary>Throws an <see cref="ArgumentException"/> naming the fault when <paramref name="name"/> is not a profile name.</summary>
    public static void Validate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Fault(name) is { } fault)
        {
            throw new ArgumentException($"'{Printable(name)}' is not a profile name: {fault}.", nameof(name));
        }
    }

    private static string? Fault(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "it is empty or white space";
        }

        if (name is "." or "..")
        {
            return "it is '.' or '..'";
        }

        foreach (var c in name)
        {
            if (c is '/' or '\\')
            {
                return "it holds a path separator";
            }

            if (char.IsControl(c))
            {
                return "it holds a control character";
            }

            if (RefusedCharacters.Contains(c, StringComparison.Ordinal))
            {
                return $"it holds '{c}'";
            }
        }

        if (name[^1] is '.' || char.IsWhiteSpace(name[^1]))
        {
            return "it ends with a dot or a space";
        }

        if (IsDeviceName(name))
        {
            return "it is a reserved device name";
        }

        if (Encoding.UTF8.GetByteCount(name) > MaxUtf8Bytes)
        {
            return $"it is longer than {MaxUtf8Bytes} bytes";
        }

        return null;
    }

    // Windows takes the part before the first dot, less trailing spaces, as the device whatever the extension.
    private static bool IsDeviceName(string name)
    {
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        var stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        foreach (var device in DeviceNames)
        {
            if (stem.Equals(device, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return stem.Length == 4
            && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase))
            && (char.IsAsciiDigit(stem[3]) || stem[3] is '\u00B9' or '\u00B2' or '\u00B3');
    }

    // Control characters are shown as escapes, so the message stays on one line.
    private static string Printable(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                text.Append(@"\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }
}
