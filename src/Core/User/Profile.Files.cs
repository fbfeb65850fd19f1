using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Platform.Storage;

namespace Core.User;

public sealed partial class Profile
{
    // Strict both ways: a damaged byte sequence is a damaged file, not a replacement character.
    internal static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal JsonSerializerOptions JsonOptions { get; }

    /// <summary>Runs after a save has written and flushed its temporary file, just before it replaces the record's file (tests cut saves off here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/> now. The enciphered JSON goes to a temporary file in
    /// the same folder, is flushed to the operating system and then renamed over the old file, so a crash or a full
    /// disk leaves either the old or the new record whole, never a part of one. Errors reach the caller; the old file
    /// is then untouched.
    /// </summary>
    public void Save<T>(T data, string path)
        where T : ProfileData
    {
        ArgumentNullException.ThrowIfNull(data);
        Save(data, path, path + TemporarySuffix);
    }

    /// <summary>As <see cref="Save{T}(T, string)"/>, with the temporary file's path worked out by the caller.</summary>
    internal void Save(ProfileData data, string path, string temporary)
    {
        try
        {
            // No fsync: it would cost about 4 ms of the frame per save, and the rename already orders the data
            // before the name on journalling file systems (ext4 writes out replaced-by-rename data first).
            writer.Write(data, temporary);
            BeforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temporary);
            if (e is IOException or UnauthorizedAccessException)
            {
                Interlocked.CompareExchange(ref firstSaveFailure, e.Message, null);
            }

            throw;
        }
    }

    private string? firstSaveFailure;

    /// <summary>
    /// Why the first save of this run that could not be written failed (a full disk, a read-only or unreachable
    /// folder), or null while every save was written. It stays set for the run: the game tells the player once.
    /// </summary>
    public string? FirstSaveFailure => Volatile.Read(ref firstSaveFailure);

    /// <summary>Reads, deciphers and parses the record file at <paramref name="path"/>; errors reach the caller.</summary>
    internal T? Load<T>(string path)
        where T : ProfileData => Load(path, RecordInfo<T>());

    /// <summary>
    /// The JSON contract of record class <typeparamref name="T"/>. A fault in the class itself (two fields under
    /// one key, an unsupported field type) is thrown here, before any file is read, so it is never taken for a
    /// damaged file.
    /// </summary>
    private JsonTypeInfo<T> RecordInfo<T>()
        where T : ProfileData => (JsonTypeInfo<T>)JsonOptions.GetTypeInfo(typeof(T));

    private T? Load<T>(string path, JsonTypeInfo<T> info)
        where T : ProfileData => JsonSerializer.Deserialize(EncryptOrDecrypt(RegularFile.ReadText(path, MaxFileLength, Utf8)), info);

    /// <summary>XORs code unit i of <paramref name="text"/> with code unit i mod 16 of the key; applying it twice gives the text back.</summary>
    internal string EncryptOrDecrypt(string text) => Encipher(text, encryptKey);

    /// <summary>XORs code unit i of <paramref name="text"/> with code unit i mod 16 of <paramref name="key"/>.</summary>
    internal static string Encipher(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        return string.Create(text.Length, (text, key), static (span, state) =>
        {
            var (source, key) = state;
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)(source[i] ^ key[i % ProfileSettings.KeyLength]);
            }
        });
    }

    /// <summary>
    /// Whether <paramref name="e"/>, thrown while a record file was read and parsed, means the file cannot be used.
    /// Besides the reader's own <see cref="JsonException"/> (which the profile's converters throw too), a converter
    /// or collection can fail on a hostile value with a format, overflow, range or state error; the strict UTF-8
    /// decoder's <see cref="DecoderFallbackException"/> is an <see cref="ArgumentException"/>. A fault of the
    /// record class is not among them: <see cref="RecordInfo{T}"/> throws it before the file is read.
    /// </summary>
    private static bool IsUnreadable(Exception e) =>
        e is JsonException or FormatException or OverflowException or ArgumentException or InvalidOperationException
            or IOException or UnauthorizedAccessException;

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The leftover is harmless: the next save writes over it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
