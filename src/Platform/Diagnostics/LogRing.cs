namespace Platform.Diagnostics;

/// <summary>
/// The last <see cref="Capacity"/> lines written to an app log, kept whether the log is on or off, for crash
/// reports. The slots are allocated once; keeping a line stores a reference to its text and allocates nothing.
/// Safe to read from another thread (a crash handler) while the main thread writes.
/// </summary>
public sealed class LogRing
{
    public const int DefaultCapacity = 200;

    private readonly (LogLevel Level, string Text)[] slots;
    private readonly Lock gate = new();
    private int next;
    private int count;

    public LogRing(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        slots = new (LogLevel, string)[capacity];
    }

    public int Capacity => slots.Length;

    /// <summary>Lines kept so far, at most <see cref="Capacity"/>.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    public void Add(LogLevel level, string text)
    {
        lock (gate)
        {
            slots[next] = (level, text);
            next = (next + 1) % slots.Length;
            if (count < slots.Length)
            {
                count++;
            }
        }
    }

    /// <summary>The kept lines, oldest first, as "[Level] text".</summary>
    public string[] Lines()
    {
        lock (gate)
        {
            var lines = new string[count];
            var first = (next - count + slots.Length) % slots.Length;
            for (var i = 0; i < count; i++)
            {
                var (level, text) = slots[(first + i) % slots.Length];
                lines[i] = $"[{level}] {text}";
            }

            return lines;
        }
    }
}
