using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;
using Platform.Storage;

namespace Platform.Sdk.Attribution;

/// <summary>
/// The desktop stand-in for the attribution SDK. It sends nothing: every tracked event, ad revenue and opening URL
/// is appended as one JSON line to <see cref="OutboxPath"/> in the persistent data folder, written and closed
/// before the call returns, so closing the app loses nothing. A line is written whole or not at all, and always
/// starts on a line of its own. The app token and the app secret are never written, to the outbox or to the log.
/// Main thread only.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    /// <summary>The outbox file, relative to the persistent data folder.</summary>
    public static readonly string OutboxFileName = Path.Combine("attribution", "outbox.jsonl");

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
    }

    public string OutboxPath { get; }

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
        // Unbuffered: every byte is handed to the system inside Write, so nothing is left to fail in Dispose.
        using var file = new FileStream(OutboxPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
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
