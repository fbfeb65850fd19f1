using Core.Graphics;
using Platform.Registry;
using Platform.Rendering;

namespace Core.Settings;

/// <summary>
/// The player's settings as the game uses them: each change is kept in range, saved at once and announced; the
/// graphics preset and the frame-rate cap are applied to the renderer's settings when the registry initialises
/// (after the start-up quality step) and on every change. Sound and full screen are applied by whoever listens
/// (<see cref="IAudioSettings"/>, <see cref="IDisplaySettings"/>). Without renderer settings (a bare engine) the
/// graphics values are only kept. Main thread only.
/// </summary>
public sealed class GameSettingsService : IInitializable, IAudioSettings, IDisplaySettings
{
    private readonly GameSettingsLocalData data;
    private readonly RenderSettings? render;

    public GameSettingsService(GameSettingsLocalData data, RenderSettings? render)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        this.render = render;
    }

    public event Action? AudioChanged;

    public event Action? DisplayChanged;

    /// <summary>Raised after the graphics preset or the frame-rate cap changed.</summary>
    public event Action? GraphicsChanged;

    public float EffectsVolume
    {
        get => data.effectsVolume;
        set => SetAudio(ref data.effectsVolume, Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f));
    }

    public float MusicVolume
    {
        get => data.musicVolume;
        set => SetAudio(ref data.musicVolume, Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f));
    }

    public bool Muted
    {
        get => data.muted;
        set
        {
            data.muted = value;
            data.Save();
            AudioChanged?.Invoke();
        }
    }

    public bool FullScreen
    {
        get => data.fullScreen;
        set
        {
            data.fullScreen = value;
            data.Save();
            DisplayChanged?.Invoke();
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

    private void SetAudio(ref float field, float value)
    {
        field = value;
        data.Save();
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

        render.SetQualityLevel(Math.Min((int)data.quality, render.Presets.Count - 1), applyExpensiveChanges: true);
        render.TargetFrameRate = data.frameRateCap;
    }
}
