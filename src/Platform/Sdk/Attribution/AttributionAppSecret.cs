namespace Platform.Sdk.Attribution;

/// <summary>
/// The app secret that signs what the app reports: its id and four parts. It is a secret: it is never written
/// to a file or the log, and <see cref="ToString"/> does not show it.
/// </summary>
public readonly struct AttributionAppSecret : IEquatable<AttributionAppSecret>
{
    public AttributionAppSecret(long secretId, long info1, long info2, long info3, long info4)
    {
        SecretId = secretId;
        Info1 = info1;
        Info2 = info2;
        Info3 = info3;
        Info4 = info4;
    }

    public long SecretId { get; }

    public long Info1 { get; }

    public long Info2 { get; }

    public long Info3 { get; }

    public long Info4 { get; }

    public static bool operator ==(AttributionAppSecret left, AttributionAppSecret right) => left.Equals(right);

    public static bool operator !=(AttributionAppSecret left, AttributionAppSecret right) => !left.Equals(right);

    public bool Equals(AttributionAppSecret other) =>
        SecretId == other.SecretId && Info1 == other.Info1 && Info2 == other.Info2 && Info3 == other.Info3 && Info4 == other.Info4;

    public override bool Equals(object? obj) => obj is AttributionAppSecret other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(SecretId, Info1, Info2, Info3, Info4);

    public override string ToString() => "AttributionAppSecret(hidden)";
}
