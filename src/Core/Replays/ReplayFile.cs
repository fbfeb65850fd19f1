using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Storage;

namespace Core.Replays;

/// <summary>
/// A replay as one small JSON file. Reading checks the layout and the game version before anything else, so a file
/// from another version is refused with a message that says so, and a damaged file with one that says where. Only
/// a regular file of a replay's size is read, and every value is checked against <see cref="ReplayLimits"/> before
/// any of it is played.
/// </summary>
public static class ReplayFile
{
    /// <summary>Ends the name of the file a replay is written to before it takes its own name.</summary>
    public const string TemporarySuffix = ".tmp";

    private static readonly JsonSerializerOptions Options = new()
    {
        // Pieces that flew off into NaN are kept as they are: the end must compare to the last bit.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        RespectNullableAnnotations = true,

        // A key given twice would let the second value slip past what the first one showed.
        AllowDuplicateProperties = false,
    };

    private static readonly JsonDocumentOptions HeaderOptions = new() { AllowDuplicateProperties = false };

    public static string Serialize(ReplayRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, Options);
    }

    /// <summary>Reads a replay written by the game version <paramref name="gameVersion"/>.</summary>
    /// <param name="text">The file's text.</param>
    /// <param name="gameVersion">The version playing it; a replay of another version is refused.</param>
    /// <param name="levelCount">The levels the game has; a replay of another level is refused.</param>
    /// <param name="source">Names the file in messages.</param>
    /// <exception cref="ReplayFileException">The text is damaged or from another version.</exception>
    public static ReplayRecord Parse(string text, string gameVersion, int levelCount, string source = "The replay")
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

        Check(record, levelCount, source);
        return record;
    }

    /// <summary>Reads the replay file at <paramref name="path"/>: a regular file of at most <see cref="ReplayLimits.MaxFileBytes"/>.</summary>
    /// <exception cref="ReplayFileException">The path names no such file, or the file is damaged or from another version.</exception>
    public static ReplayRecord Read(string path, string gameVersion, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(path);
        var source = $"The replay file '{path}'";
        return Parse(ReadText(path, source), gameVersion, levelCount, source);
    }

    /// <summary>Writes <paramref name="record"/> to <paramref name="path"/> whole or not at all: through a temporary file beside it.</summary>
    public static void Write(string path, ReplayRecord record)
    {
        var text = Serialize(record);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = path + TemporarySuffix;
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // A full disk leaves nothing half written behind.
            TryDelete(temporary);
            throw;
        }
    }

    // What the path names is looked at before it is opened: a pipe would wait for a writer, a device never ends.
    // A link is followed to what it names, which must be a regular file as well.
    private static string ReadText(string path, string source)
    {
        try
        {
            var target = new FileInfo(path).LinkTarget is null ? path : new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
            if (RegularFile.WhyUnusable(target, ReplayLimits.MaxFileBytes) is { } why)
            {
                throw Unreadable(source, why);
            }

            return RegularFile.ReadText(target, ReplayLimits.MaxFileBytes, Encoding.UTF8);
        }
        catch (IOException error)
        {
            throw Unreadable(source, error.Message, error);
        }
        catch (UnauthorizedAccessException error)
        {
            throw Unreadable(source, error.Message, error);
        }
    }

    // Only the layout and version are read first: a file from another version may not fit this version's layout.
    private static void ReadHeader(string text, string source, out int format, out string version)
    {
        format = 0;
        version = "unknown";
        try
        {
            using var document = JsonDocument.Parse(text, HeaderOptions);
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

    private static void Check(ReplayRecord record, int levelCount, string source)
    {
        if (!(record.FrameStep >= ReplayLimits.MinFrameStep && record.FrameStep <= ReplayLimits.MaxFrameStep))
        {
            throw Damaged(source, $"its frame step {record.FrameStep} is not between {ReplayLimits.MinFrameStep} and {ReplayLimits.MaxFrameStep} second");
        }

        if (record.Level < 1 || record.Level > levelCount)
        {
            throw Damaged(source, $"it plays level {record.Level}; this game has levels 1 to {levelCount}");
        }

        if (record.Frames < 0 || record.Frames > ReplayLimits.MaxFrames)
        {
            throw Damaged(source, $"its {record.Frames} frames are not 0 to {ReplayLimits.MaxFrames}");
        }

        CheckScreen(record.Screen, source);
        CheckScreens(record.Screens, source);
        CheckTouches(record.Touches, source);
        if (record.StartedAt < ReplayLimits.EarliestStart || record.StartedAt >= ReplayLimits.LatestStart)
        {
            throw Damaged(source, $"it started at {record.StartedAt:O}, not between {ReplayLimits.EarliestStart.Year} and {ReplayLimits.LatestStart.Year}");
        }

        if (record.End is { } end && (end.Frame < 0 || end.Frame > ReplayLimits.MaxFrames || end.Pieces.Count > ReplayLimits.MaxPieces))
        {
            throw Damaged(source, $"its end at frame {end.Frame} with {end.Pieces.Count} pieces is beyond a battle ({ReplayLimits.MaxFrames} frames, {ReplayLimits.MaxPieces} pieces)");
        }
    }

    private static void CheckScreen(ReplayScreen screen, string source)
    {
        if (!(screen.Width >= 1f && screen.Height >= 1f && screen.Width <= ReplayLimits.MaxScreenSide && screen.Height <= ReplayLimits.MaxScreenSide))
        {
            throw Damaged(source, $"its window size {screen.Width} x {screen.Height} is not 1 to {ReplayLimits.MaxScreenSide} pixels a side");
        }
    }

    private static void CheckScreens(List<ReplayScreen> screens, string source)
    {
        if (screens.Count > ReplayLimits.MaxScreens)
        {
            throw Damaged(source, $"its {screens.Count} window size changes are more than {ReplayLimits.MaxScreens}");
        }

        var last = 0L;
        foreach (var screen in screens)
        {
            if (screen.Frame < last || screen.Frame < 1 || screen.Frame > ReplayLimits.MaxFrames)
            {
                throw Damaged(source, $"its window size changes are out of frame order or beyond a battle at frame {screen.Frame}");
            }

            CheckScreen(screen, source);
            last = screen.Frame;
        }
    }

    private static void CheckTouches(List<ReplayTouch> touches, string source)
    {
        if (touches.Count > ReplayLimits.MaxTouches)
        {
            throw Damaged(source, $"its {touches.Count} touches are more than {ReplayLimits.MaxTouches}");
        }

        var last = 0L;
        var runEnd = 0L;
        var inFrame = 0;
        foreach (var touch in touches)
        {
            if (touch.Frame < last)
            {
                throw Damaged(source, $"its touches are out of frame order at frame {touch.Frame}");
            }

            if (touch.Frame > ReplayLimits.MaxFrames || touch.Frame + touch.Repeat - 1 > ReplayLimits.MaxFrames)
            {
                throw Damaged(source, $"a touch at frame {touch.Frame} held {touch.Repeat} frames goes beyond a battle ({ReplayLimits.MaxFrames} frames)");
            }

            inFrame = touch.Frame == last ? inFrame + 1 : 1;
            if (inFrame > ReplayLimits.MaxFingers)
            {
                throw Damaged(source, $"frame {touch.Frame} has more than {ReplayLimits.MaxFingers} touches");
            }

            if (!(MathF.Abs(touch.X) <= ReplayLimits.MaxTouchReach && MathF.Abs(touch.Y) <= ReplayLimits.MaxTouchReach
                && MathF.Abs(touch.DeltaX) <= ReplayLimits.MaxTouchReach && MathF.Abs(touch.DeltaY) <= ReplayLimits.MaxTouchReach))
            {
                throw Damaged(source, $"a touch at frame {touch.Frame} is {ReplayLimits.MaxTouchReach} pixels or more off the window");
            }

            if (touch.Field is { } field && !(MathF.Abs(field.X) <= ReplayLimits.MaxTouchReach && MathF.Abs(field.Y) <= ReplayLimits.MaxTouchReach && MathF.Abs(field.Z) <= ReplayLimits.MaxTouchReach))
            {
                throw Damaged(source, $"a touch at frame {touch.Frame} lands {ReplayLimits.MaxTouchReach} units or more off the field");
            }

            // A lone touch may hold for a run of frames; the next frame with touches comes after it.
            if (touch.Frame != last && touch.Frame < runEnd)
            {
                throw Damaged(source, $"its touches are out of frame order at frame {touch.Frame}, within a touch held until frame {runEnd - 1}");
            }

            runEnd = touch.Frame == last ? touch.Frame + 1 : touch.Frame + touch.Repeat;
            last = touch.Frame;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static ReplayFileException Damaged(string source, string why, Exception? inner = null) =>
        new(ReplayFileProblem.Damaged, $"{source} is damaged and cannot be played: {why}.", inner);

    private static ReplayFileException Unreadable(string source, string why, Exception? inner = null) =>
        new(ReplayFileProblem.Unreadable, $"{source} cannot be played: {why.TrimEnd('.')}.", inner);
}
