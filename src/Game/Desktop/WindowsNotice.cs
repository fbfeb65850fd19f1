using System.Runtime.InteropServices;
using System.Text;

namespace Game.Desktop;

/// <summary>
/// On Windows the game has no console, so what it tells the player goes into a message box as well. A writer that
/// passes every line on to <paramref name="inner"/> and hands the lines written since the last flush to
/// <paramref name="show"/> (on Windows a message box) when flushed.
/// </summary>
internal sealed partial class WindowsNotice(TextWriter inner, Action<string> show) : TextWriter
{
    private const uint IconWarning = 0x30;

    private readonly StringBuilder pending = new();

    public override Encoding Encoding => inner.Encoding;

    /// <summary>The writer for the player's notices: <paramref name="inner"/> itself except on Windows.</summary>
    public static TextWriter Around(TextWriter inner) => OperatingSystem.IsWindows() ? new WindowsNotice(inner, ShowBox) : inner;

    public override void Write(char value)
    {
        inner.Write(value);
        pending.Append(value);
    }

    public override void Write(string? value)
    {
        inner.Write(value);
        pending.Append(value);
    }

    public override void Flush()
    {
        inner.Flush();
        if (pending.Length == 0)
        {
            return;
        }

        var text = pending.ToString().TrimEnd();
        pending.Clear();
        show(text);
    }

    private static void ShowBox(string text)
    {
        if (OperatingSystem.IsWindows())
        {
            _ = MessageBox(0, text, "PowerFlick", IconWarning);
        }
    }

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(nint owner, string text, string caption, uint type);
}
