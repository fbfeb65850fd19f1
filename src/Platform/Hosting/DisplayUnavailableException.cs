namespace Platform.Hosting;

/// <summary>The window cannot be opened because there is no display to open it on, or it cannot be reached.</summary>
public sealed class DisplayUnavailableException : InvalidOperationException
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
