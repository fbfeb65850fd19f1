using Core.Audio;
using Core.Graphics;
using Core.User;
using Platform.Diagnostics;
using Platform.Registry;
using Platform.Rendering;

namespace Core.Settings;

/// <summary>
/// The player's settings as the game uses them, each kept in the record of what it sets: the volumes and mute in the
/// sound's record, full screen in the window's, the graphics in the settings' own. Each change is kept in range,
/// saved at once and announced; the graphics preset and the frame-rate cap are applied to the renderer's settings
/// when the registry initialises (after the start-up quality step) and on every change. Sound and full screen are
/// applied by whoever listens (<see cref="IAudioSettings"/>, <see cref="IDisplaySettings"/>), and a change made
/// elsewhere (M in the battle, F11 in the window) comes through here too, so every listener hears of it. Without
/// renderer settings (a bare engine) the graphics values are only kept. Each time the graphics are applied the log
/// says which frame rate is in force. Main thread only.
/// </summary>
public sealed class GameSettingsService : IInitializable, IAudioSettings, IDisplaySettings
{
    private readonly GameSettingsLocalData data;
    private readonly AudioSettingsLocalData audio;
    private readonly WindowSettingsLocalData window;
    private readonly RenderSettings? render;
    private readonly AppLog? log;

    public GameSettingsService(GameSettingsLocalData data, AudioSettingsLocalData audio, WindowSettingsLocalData window, RenderSettings? render, AppLog? log)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(window);
        this.data = data;
        this.audio = audio;
        this.window = window;
        this.render = render;
        this.log = log;
    }

    public event Action? AudioChanged;

    public event Action? DisplayChanged;

    /// <summary>Raised after the graphics preset or the frame-rate cap changed.</summary>
    public event Action? GraphicsChanged;

    public float EffectsVolume
    {
        get => audio.EffectsVolume;
        set
        {
            audio.SetEffectsVolume(AsVolume(value));
            SaveAudio();
        }
    }

    public float MusicVolume
    {
        get => audio.MusicVolume;
        set
        {
            audio.SetMusicVolume(AsVolume(value));
            SaveAudio();
        }
    }

    public bool Muted
    {
        get => audio.Muted;
        set
        {
            audio.SetMuted(value);
            SaveAudio();
        }
    }

    /// <summary>Whether the window is full screen, as its record says; it follows F11 once the window has settled.</summary>
    public bool FullScreen
    {
        get => window.FullScreen;
        set
        {
            if (window.SetFullScreen(value))
            {
                window.Save();
                DisplayChanged?.Invoke();
            }
        }
    }

    public QualityLevel Quality
    {
        get => data.quality;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "There is no such graphics preset.");
            }

            data.quality = value;
            SaveAndApplyGraphics();
        }
    }

    /// <summary>Frames a second the window aims for, one of <see cref="GameSettingsLocalData.FrameRateCaps"/>; 0 for no cap.</summary>
    public int FrameRateCap
    {
        get => data.frameRateCap;
        set
        {
            if (Array.IndexOf(GameSettingsLocalData.FrameRateCaps, value) < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The frame-rate caps are {string.Join(", ", GameSettingsLocalData.FrameRateCaps)}.");
            }

            data.frameRateCap = value;
            SaveAndApplyGraphics();
        }
    }

    public void Initialize() => ApplyGraphics();

    /// <summary>The index in <paramref name="render"/>'s presets that <paramref name="quality"/> selects: its own, or the last when there are fewer.</summary>
    public static int PresetIndex(QualityLevel quality, RenderSettings render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return Math.Min((int)quality, render.Presets.Count - 1);
    }

    private static float AsVolume(float value) => Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);

    private void SaveAudio()
    {
        audio.Save();
        AudioChanged?.Invoke();
    }

    private void SaveAndApplyGraphics()
    {
        data.Save();
        ApplyGraphics();
        GraphicsChanged?.Invoke();
    }

    private void ApplyGraphics()
    {
        if (render is null)
        {
            return;
        }

        render.SetQualityLevel(PresetIndex(data.quality, render), applyExpensiveChanges: true);
        render.TargetFrameRate = data.frameRateCap;
        var rate = render.TargetFrameRate;
        log?.Info(rate > 0 ? $"Frame rate in force = {rate}, the player's cap" : "Frame rate in force: no cap, the player's choice");
    }
}
