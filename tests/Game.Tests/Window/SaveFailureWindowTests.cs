/*
 * Composes the real game in a hidden desktop window, makes one save fail, and compares a frame
 * captured before the failure with one captured after it. The clean capture has to come first,
 * since it is the only measure of how bright the battle was under and below the strip. The notice
 * is looked up in the engine's object tree, and its on-screen quads tell the pixel checks where to
 * sample.
 */
using Client.UI;
using Core.User;
using Game.Content;
using Platform.Hosting;
using Platform.Input;
using Platform.Registry;
using Platform.Rendering;
using Platform.Storage;
using Platform.Tests.Rendering;
using Platform.UI;
using Support.Window;
using static Core.Tests.Drawing.FramePixels;

namespace Game.Tests.Window;

/// <summary>The notice that saving failed, over the battle in a real window.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class SaveFailureWindowTests : IDisposable
{
    private readonly CaptureFolder captures = new("powerflick-save-failure-window");

    public void Dispose() => captures.Dispose();

    [WindowFact]
    public void A_failed_save_puts_a_strip_with_the_notice_over_the_top_of_the_battle_which_goes_on_beneath()
    {
        var folder = new DataFolder(Path.Combine(captures.Path, "data", Guid.NewGuid().ToString("N")));
        var input = new ScriptedInput(new InputState());
        using var host = new DesktopHost(new DesktopHostOptions { Hidden = true, Title = "PowerFlick save failure test" }, clock: WindowTestClock.At(WindowTestClock.Morning), input: input);
        var registries = GameApp.Compose(host.Engine, folder);
        host.Start();
        Assert.True(host.RunFrames(5));
        var clean = host.CaptureFrame(captures.File("before.png"));

        // A folder where the window settings' temporary file goes: their next save fails as on a full disk.
        var record = registries.Project.Resolve<WindowSettingsLocalData>();
        // A directory holding this exact name cannot be opened as a file, so it must exist before
        // Save runs.
        Directory.CreateDirectory(Path.Combine(folder.Path, ProfilePathProvider.LocalFolderName, WindowSettingsLocalData.ProfileName + Profile.DataFormat + Profile.TemporarySuffix));
        record.Save();
        // The notice is looked for only after further frames have run, and the second capture
        // shows the window as of these frames.
        Assert.True(host.RunFrames(3));
        var frame = host.CaptureFrame(captures.File("save-failed.png"));

        Assert.True(FindNotice(host).IsShowing);
        var strip = FindNotice(host).panel!.GetComponent<Image>()!.RectTransform.GetScreenQuad();
        var text = FindNotice(host).panel!.GetComponentInChildren<Text>()!;
        Assert.True(text.DrawnLineCount >= 2 && text.DrawnFontSize >= 24f, "the notice's text fits its strip at a readable size");
        Assert.True(CountNear(frame, text.RectTransform.GetScreenQuad(), Color.FromHex(0xFFE08A), tolerance: 80) > 800, "the notice's text is drawn");
        // Sampled near the left edge at half height, the same spot in both captures; the channel
        // sum must drop below half.
        var darkened = Sample(frame, strip, 0.02f, 0.5f);
        var beneath = Sample(clean, strip, 0.02f, 0.5f);
        Assert.True(darkened.R + darkened.G + darkened.B < (beneath.R + beneath.G + beneath.B) / 2, $"the strip darkens the battle beneath it ({beneath} to {darkened})");

        // Below the strip the battle is drawn as before, and its clock runs on.
        var below = ScreenQuad.FromRect(strip.TopLeft.X, strip.BottomLeft.Y + 40f, strip.Width, 80f);
        // The sampled area starts 40 below the strip's bottom edge, clear of its darkening.
        AssertNear(Sample(clean, below, 0.1f, 0.5f), Sample(frame, below, 0.1f, 0.5f), "the battle below the strip");
        Assert.True(host.Engine.Time.TimeScale > 0f, "the battle is not paused");
    }

    /// <summary>
    /// Searches root by root and returns the first match. Inactive objects are included, so a
    /// hidden notice is still found and fails on IsShowing, while a missing one throws.
    /// </summary>
    private static SaveFailureNotice FindNotice(DesktopHost host)
    {
        foreach (var root in host.Engine.RootObjects)
        {
            if (root.GetComponentInChildren<SaveFailureNotice>(includeInactive: true) is { } notice)
            {
                return notice;
            }
        }

        throw new InvalidOperationException("No save failure notice.");
    }
}
