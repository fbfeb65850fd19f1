using Core.Settings;
using Core.Windows;
using Platform.Input;
using Platform.Registry;
using Platform.Scenes;
using Platform.Threading;

namespace Client.UI;

/// <summary>
/// Esc is the way back: it closes the window on top (the settings, the wheel, the level select, …) and, with no
/// window open, opens the settings, which stop the battle's clock as every window does. A game without keys or
/// without the window system does nothing.
/// </summary>
public class SettingsHotkey : Component
{
    [Inject(Optional = true)]
    private InputState? input = null;

    [Inject(Optional = true)]
    private WindowShower? windowShower = null;

    [Inject(Optional = true)]
    private WindowsContainer? windows = null;

    protected override void Update()
    {
        if (input is null || windowShower is null || windows is null || !input.WasPressed(Key.Escape))
        {
            return;
        }

        if (windows.TryGetTopWindow(out var top))
        {
            top.Close();
            return;
        }

        windowShower.ShowAsync<SettingsWindow>().Forget(Engine.Log);
    }
}
