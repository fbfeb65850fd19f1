namespace Core.Ads;

/// <summary>Outcome of a rewarded showing; only <see cref="Failure"/> and <see cref="Received"/> are ever produced.</summary>
public enum AdResult
{
    Failure = 0,
    Loaded = 1,
    Received = 2,
}
