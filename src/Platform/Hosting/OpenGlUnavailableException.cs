namespace Platform.Hosting;

/// <summary>The window cannot be opened because the graphics driver offers no OpenGL 3.3 core context.</summary>
public sealed class OpenGlUnavailableException : InvalidOperationException
{
    public OpenGlUnavailableException(string message)
        : base(message)
    {
    }
}
