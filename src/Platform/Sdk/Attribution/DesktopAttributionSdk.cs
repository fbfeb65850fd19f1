using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Sdk.Attribution;

/// <summary>
/// The desktop stand-in for the attribution SDK. It sends nothing: every tracked event, ad revenue and opening URL
/// is appended as one JSON line to <see cref="OutboxPath"/> in the persistent data folder, written and closed
/// before the call returns, so closing the app loses nothing. A full outbox (<see cref="DefaultOutboxLimit"/>)
/// moves to <see cref="OlderOutboxPath"/> and a fresh one begins, so the two stay bounded. A line is written whole
/// or not at all, and always starts on a line of its own. The app token and the app secret are never written, to
/// the outbox or to the log. Main thread only.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    /// <summary>The outbox file, relative to the persistent data folder.</summary>
    public static readonly string OutboxFileName = Path.Combine("attribution", "outbox.jsonl");

    /// <summary>The lines written before the outbox last filled up, relative to the persistent data folder.</summary>
    public static readonly string OlderOutboxFileName = Path.Combine("attribution", "outbox.1.jsonl");

    /// <summary>
    /// The outbox's size at most (4 MiB; with the older file, 8 MiB in all). A battle writes about 400 B today, so
    /// the outbox holds some 10,000 battles; with several times more lines a battle (merges, hits, levels), still
    /// some 2,000 before it moves aside, and as many again in the older file.
    /// </summary>
    public const long DefaultOutboxLimit = 4L * 1024 * 1024;

    private static readonly JsonWriterOptions LineOptions = new() { Indented = false };

    private readonly AppLog log;
    private readonly TimeProvider clock;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private AttributionConfig? config;

    public DesktopAttributionSdk(DataFolder dataFolder, AppLog log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        this.log = log;
        this.clock = clock;
        OutboxPath = Path.Combine(dataFolder.Path, OutboxFileName);
        OlderOutboxPath = Path.Combine(dataFolder.Path, OlderOutboxFileName);
    }

    public string OutboxPath { get; }

    /// <summary>Where a full outbox moves to, whole, over the older lines before it; a fresh outbox takes its place.</summary>
    public string OlderOutboxPath { get; }

    /// <summary>The size a line may not take the outbox past; the line then starts a fresh outbox (tests set it small).</summary>
    internal long OutboxLimit { get; set; } = DefaultOutboxLimit;

    /// <summary>Wraps the outbox file while a line is written (tests cut writes off with it, as a full disk does).</summary>
    internal Func<Stream, Stream>? WrapOutbox { get; set; }

    public bool IsStarted => config is not null;

    public bool IsPaused { get; private set; }

    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (this.config is not null)
        {
            Write(LogLevel.Warning, "Attribution SDK is already started; the new configuration is ignored.");
            return;
        }

        this.config = config;
        Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"Attribution SDK started ({config.Environment}); tracked events go to {OutboxPath}."));
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        var writer = BeginLine("event");
        writer.WriteString("token", attributionEvent.Token);
        writer.WriteStartObject("callbackParameters");
        var parameters = attributionEvent.CallbackParameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            writer.WriteString(parameters[i].Key, parameters[i].Value);
        }

        writer.WriteEndObject();
        EndLine(writer);
    }

    public void TrackAdRevenue(AttributionAdRevenue adRevenue)
    {
        ArgumentNullException.ThrowIfNull(adRevenue);
        var writer = BeginLine("adRevenue");
        writer.WriteString("source", adRevenue.Source);
        writer.WriteNumber("revenue", adRevenue.Revenue);
        writer.WriteString("currency", adRevenue.Currency);
        writer.WriteString("network", adRevenue.AdRevenueNetwork);
        writer.WriteString("adUnit", adRevenue.AdRevenueUnit);
        writer.WriteString("placement", adRevenue.AdRevenuePlacement);
        EndLine(writer);
    }

    public void AppWillOpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        var writer = BeginLine("openUrl");
        writer.WriteString("url", url);
        EndLine(writer);
    }

    public void OnPause() => IsPaused = true;

    public void OnResume() => IsPaused = false;

    private Utf8JsonWriter BeginLine(string kind)
    {
        buffer.ResetWrittenCount();
        var writer = new Utf8JsonWriter(buffer, LineOptions);
        writer.WriteStartObject();
        writer.WriteString("kind", kind);
        writer.WriteString("time", clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
        return writer;
    }

    private void EndLine(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        writer.Dispose();
        buffer.Write("\n"u8);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(OutboxPath)!);
            AppendWhole(buffer.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Error, $"Attribution outbox {OutboxPath} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Appends <paramref name="line"/> whole or not at all: a write that fails part-way (a full disk) is cut back
    /// to the old end of the file. A file that does not end with a newline holds a tail torn by a crash or by a cut
    /// that failed too; the line then starts on a new line of its own, so the torn part never glues onto it.
    /// </summary>
    private void AppendWhole(ReadOnlySpan<byte> line)
    {
        using var file = OpenWithRoomFor(line.Length);
        var end = file.Length;
        var torn = false;
        if (end > 0)
        {
            file.Position = end - 1;
            torn = file.ReadByte() != '\n';
        }

        file.Position = end;
        var stream = WrapOutbox?.Invoke(file) ?? file;
        try
        {
            if (torn)
            {
                stream.Write("\n"u8);
            }

            stream.Write(line);
        }
        catch (IOException)
        {
            CutBack(file, end);
            throw;
        }
    }

    /// <summary>
    /// Opens the outbox to append a line of <paramref name="length"/> bytes. When the line would take it past
    /// <see cref="OutboxLimit"/>, the outbox moves, whole, to <see cref="OlderOutboxPath"/> (the lines there
    /// before go) and the line starts a fresh one, so both files hold whole lines only.
    /// </summary>
    private FileStream OpenWithRoomFor(int length)
    {
        if (new FileInfo(OutboxPath).LinkTarget is { } target)
        {
            SetAside($"it is a link to {target}");
        }

        var file = OpenOutbox();
        if (!file.CanSeek)
        {
            // A pipe or the like: lines written there would be lost, or block once its buffer is full.
            file.Dispose();
            SetAside("it is not a regular file");
            file = OpenOutbox();
        }

        if (file.Length == 0 || file.Length + 1 + length <= OutboxLimit)
        {
            return file;
        }

        file.Dispose();
        File.Move(OutboxPath, OlderOutboxPath, overwrite: true);
        return OpenOutbox();
    }

    // Unbuffered: every byte is handed to the system inside Write, so nothing is left to fail in Dispose.
    private FileStream OpenOutbox() => new(OutboxPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);

    /// <summary>Moves what stands at the outbox's path (a link, a pipe) to a ".corrupt" name, so the lines go to a fresh file.</summary>
    private void SetAside(string reason)
    {
        var keptAs = OutboxPath + ".corrupt";
        File.Move(OutboxPath, keptAs, overwrite: true);
        Write(LogLevel.Warning, $"Attribution outbox {OutboxPath} could not be used ({reason}); it was kept as {keptAs} and a fresh outbox takes its place.");
    }

    private static void CutBack(FileStream file, long end)
    {
        try
        {
            file.SetLength(end);
        }
        catch (IOException)
        {
            // The torn tail stays; the next line starts on a new line after it.
        }
    }

    private void Write(LogLevel level, string message)
    {
        if (config is { LogLevel: AttributionLogLevel.Suppress, AllowSuppressLogLevel: true })
        {
            return;
        }

        log.Write(level, message);
    }
}
