namespace Platform.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: corners keep their size, edges stretch one way and the middle both (<see cref="Image.Border"/>).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the picture, from the fill origin.</summary>
    Filled,
}
