using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Core.User;

/// <summary>
/// Turns a record into the bytes of its file, indented JSON enciphered with the store's key, in buffers kept from
/// one save to the next: a record saved in the middle of play (a hint shown, a battle won) leaves no garbage
/// behind but the file handle. One per store; saves through it take turns.
/// </summary>
internal sealed class RecordFileWriter
{
    private const int FirstCapacity = 1024;

    private readonly Lock gate = new();
    private readonly JsonSerializerOptions options;
    private readonly string encryptKey;
    private readonly byte[] key;
    private readonly ArrayBufferWriter<byte> json = new(FirstCapacity);
    private readonly Utf8JsonWriter writer;
    private byte[] file = new byte[FirstCapacity];

    /// <param name="options">The records' JSON settings; the writer follows their layout.</param>
    /// <param name="encryptKey">The 7-bit key of the store.</param>
    public RecordFileWriter(JsonSerializerOptions options, string encryptKey)
    {
        this.options = options;
        this.encryptKey = encryptKey;
        key = Encoding.ASCII.GetBytes(encryptKey);
        writer = new Utf8JsonWriter(json, new JsonWriterOptions
        {
            Encoder = options.Encoder,
            Indented = options.WriteIndented,
            IndentCharacter = options.IndentCharacter,
            IndentSize = options.IndentSize,
            NewLine = options.NewLine,
            MaxDepth = options.MaxDepth,
        });
    }

    /// <summary>Writes the file of <paramref name="data"/> to a new file at <paramref name="path"/> (replacing one there).</summary>
    public void Write(ProfileData data, string path)
    {
        lock (gate)
        {
            var length = Encode(data);
            using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
            RandomAccess.Write(handle, file.AsSpan(0, length), 0);
        }
    }

    private int Encode(ProfileData data)
    {
        json.ResetWrittenCount();
        writer.Reset(json);
        JsonSerializer.Serialize(writer, data, options.GetTypeInfo(data.GetType()));
        writer.Flush();
        var text = json.WrittenSpan;
        if (text.ContainsAnyExceptInRange((byte)0, (byte)0x7F))
        {
            // The default encoder writes 7-bit JSON; should a converter ever write more, the cipher works on the text's code units.
            return Keep(Profile.Utf8.GetBytes(Profile.Encipher(Profile.Utf8.GetString(text), encryptKey)));
        }

        // 7-bit JSON and a 7-bit key: each code unit is one byte, and so is its enciphered form.
        EnsureRoom(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            file[i] = (byte)(text[i] ^ key[i % ProfileSettings.KeyLength]);
        }

        return text.Length;
    }

    private int Keep(byte[] bytes)
    {
        EnsureRoom(bytes.Length);
        bytes.CopyTo(file, 0);
        return bytes.Length;
    }

    private void EnsureRoom(int length)
    {
        if (file.Length < length)
        {
            file = new byte[Math.Max(length, file.Length * 2)];
        }
    }
}
