using System.Text;

namespace Game.Desktop;

/// <summary>
/// On Windows standard error is written in the console's old code page, which turns a user name such as "Jürgen"
/// in a path into question marks; there it is made UTF-8 (without a byte order mark), as it is elsewhere.
/// </summary>
internal static class Utf8StandardError
{
    public static void UseOnWindows()
    {
        if (OperatingSystem.IsWindows())
        {
            Console.SetError(new StreamWriter(Console.OpenStandardError(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true });
        }
    }
}
