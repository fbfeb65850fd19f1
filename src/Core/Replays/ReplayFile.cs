using System.Text.Json;
using System.Text.Json.Serialization;

namespace Core.Replays;

/// <summary>
/// A replay as one small JSON file. Reading checks the layout and the game version before anything else, so a file
/// from another version is refused with a message that says so, and a damaged file with one that says where.
/// </summary>
public static class ReplayFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        // Pieces that flew off into NaN are kept as they are: the end must compare to the last bit.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        RespectNullableAnnotations = true,
    };

    public static string Serialize(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, Options);
    }

    /// <summary>Reads a replay written by the game version <paramref name="gameVersion"/>.</summary>
    /// <param name="text">The file's text.</param>
    /// <param name="gameVersion">The version playing it; a replay of another version is refused.</param>
    /// <param name="source">Names the file in messages.</param>
    /// <exception cref="ReplayFileException">The text is damaged or from another version.</exception>
    public static ReplayRecord Parse(string text, string gameVersion, string source = "The replay")
    {
        ArgumentNullException.ThrowIfNull(text);
        ReadHeader(text, source, out var format, out var version);
        if (format != ReplayRecord.CurrentFormat || !string.Equals(version, gameVersion, StringComparison.Ordinal))
        {
            throw new ReplayFileException(
                ReplayFileProblem.OtherVersion,
                $"{source} was recorded by PowerFlick {version} (replay format {format}); this is PowerFlick {gameVersion} (format {ReplayRecord.CurrentFormat}), whose battles may play differently, so it cannot be played here.");
        }

        ReplayRecord? record;
        try
        {
            record = JsonSerializer.Deserialize<ReplayRecord>(text, Options);
        }
        catch (JsonException error)
        {
            throw Damaged(source, error.Message, error);
        }

        if (record is null)
        {
            throw Damaged(source, "it holds no replay");
        }

        Check(record, source);
        return record;
    }

    /// <exception cref="ReplayFileException">The file is damaged or from another version.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ReplayRecord Read(string path, string gameVersion) => Parse(File.ReadAllText(path), gameVersion, $"The replay file '{path}'");

    /// <summary>Writes <paramref name="record"/> to <paramref name="path"/> whole or not at all: through a temporary file beside it.</summary>
    public static void Write(string path, ReplayRecord record)
    {
        var text = Serialize(record);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    // Only the layout and version are read first: a file from another version may not fit this version's layout.
    private static void ReadHeader(string text, string source, out int format, out string version)
    {
        format = 0;
        version = "unknown";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw Damaged(source, "it is not a JSON object");
            }

            var root = document.RootElement;
            if (!root.TryGetProperty("format", out var f) || f.ValueKind != JsonValueKind.Number || !f.TryGetInt32(out format))
            {
                throw Damaged(source, "it has no replay format number");
            }

            if (!root.TryGetProperty("gameVersion", out var v) || v.ValueKind != JsonValueKind.String)
            {
                throw Damaged(source, "it names no game version");
            }

            version = v.GetString()!;
        }
        catch (JsonException error)
        {
            throw Damaged(source, $"it is not whole JSON ({error.Message})", error);
        }
    }

    private static void Check(ReplayRecord record, string source)
    {
        if (!(record.FrameStep > 0f && record.FrameStep <= 1f))
        {
            throw Damaged(source, $"its frame step {record.FrameStep} is not between 0 and 1 second");
        }

        if (record.Level < 1)
        {
            throw Damaged(source, $"its level {record.Level} is not 1 or more");
        }

        if (!(record.Screen.Width >= 1f && record.Screen.Height >= 1f))
        {
            throw Damaged(source, "its window size is not positive");
        }

        var last = 0L;
        foreach (var touch in record.Touches)
        {
            if (touch.Frame < last)
            {
                throw Damaged(source, $"its touches are out of frame order at frame {touch.Frame}");
            }

            last = touch.Frame;
        }
    }

    private static ReplayFileException Damaged(string source, string why, Exception? inner = null) =>
        new(ReplayFileProblem.Damaged, $"{source} is damaged and cannot be played: {why}.", inner);
}
