/*
 * Checks how WindowsNotice gathers written lines and hands them to a message box callback on
 * Flush, while also writing them to an error writer. A list's Add stands in for the box, so each
 * entry is one box.
 */
using Game.Desktop;

namespace Game.Tests.EndToEnd;

/// <summary>The notices a Windows player sees in a message box, as they are also written to standard error.</summary>
public sealed class WindowsNoticeTests
{
    [Fact]
    public void Each_flush_shows_the_lines_written_since_the_last_in_one_box_and_an_empty_flush_shows_none()
    {
        var error = new StringWriter();
        var boxes = new List<string>();
        using var notice = new WindowsNotice(error, boxes.Add);

        // Nothing is written yet, so this flush must add no box; the doubled flush at the end
        // checks the same after earlier boxes.
        notice.Flush();
        notice.WriteLine("PowerFlick crashed last time; the crash report is in C:\\Users\\Jürgen\\crash-1.txt");
        notice.WriteLine("PowerFlick crashed last time; the crash report is in C:\\Users\\Jürgen\\crash-2.txt");
        notice.Flush();
        notice.WriteLine("PowerFlick needs OpenGL 3.3: The graphics driver refused an OpenGL 3.3 core context.");
        notice.Flush();
        notice.Flush();

        Assert.Equal(
            [
                $"PowerFlick crashed last time; the crash report is in C:\\Users\\Jürgen\\crash-1.txt{Environment.NewLine}PowerFlick crashed last time; the crash report is in C:\\Users\\Jürgen\\crash-2.txt",
                "PowerFlick needs OpenGL 3.3: The graphics driver refused an OpenGL 3.3 core context.",
            ],
            boxes);
        // The boxes drop the last line break, but the error writer keeps one after every line, so
        // it is put back here.
        Assert.Equal(string.Join(string.Empty, boxes[0], Environment.NewLine, boxes[1], Environment.NewLine), error.ToString());
    }
}
