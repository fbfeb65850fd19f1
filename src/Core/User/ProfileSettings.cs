namespace Core.User;

/// <summary>
/// Settings of a profile store, fixed for the life of an installation: files written with one key can only be
/// read with the same key.
/// </summary>
public sealed class ProfileSettings
{
    /// <summary>The key the game has always used; existing players' files are enciphered with it.</summary>
    public const string DefaultEncryptKey = "Rt4wLz8NcQ2xHv6m";

    /// <summary>Number of code units of the key; position i of a text is enciphered with key unit i mod this.</summary>
    public const int KeyLength = 16;

    /// <summary>The cipher key: 16 characters below U+0080.</summary>
    public string EncryptKey { get; init; } = DefaultEncryptKey;

    /// <summary>Throws when the key cannot encipher every text into storable 7-bit text.</summary>
    internal void Validate()
    {
        var key = EncryptKey;
        if (key is null || key.Length != KeyLength)
        {
            throw new ArgumentException($"The profile key must be {KeyLength} characters long.", nameof(EncryptKey));
        }

        foreach (var c in key)
        {
            if (c >= 0x80)
            {
                // A 7-bit key only flips the low 7 bits, so 7-bit text stays 7-bit and surrogates stay surrogates.
                throw new ArgumentException("The profile key must consist of characters below U+0080.", nameof(EncryptKey));
            }
        }
    }
}
