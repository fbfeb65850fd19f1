namespace Core.Replays;

/// <summary>Why a replay file was refused.</summary>
public enum ReplayFileProblem
{
    /// <summary>The file is not a whole replay: cut short, not JSON, or holding values no battle can have.</summary>
    Damaged,

    /// <summary>The path names no readable regular file of a replay's size: nothing, a folder, a device, a pipe, or a file too large.</summary>
    Unreadable,

    /// <summary>The file was written by another version of the game (or in another layout), whose battles play differently.</summary>
    OtherVersion,
}

/// <summary>A replay file that cannot be played; the message names the file and says why. The file itself is left as it is.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(ReplayFileProblem problem, string message, Exception? inner = null)
        : base(message, inner) => Problem = problem;

    public ReplayFileException()
        : this(ReplayFileProblem.Damaged, "The replay file cannot be read.")
    {
    }

    public ReplayFileException(string message)
        : this(ReplayFileProblem.Damaged, message)
    {
    }

    public ReplayFileException(string message, Exception inner)
        : this(ReplayFileProblem.Damaged, message, inner)
    {
    }

    public ReplayFileProblem Problem { get; }
}
