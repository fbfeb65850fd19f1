using System.Globalization;
using Core.Windows.Popups;
using Platform.Diagnostics;
using Platform.Registry;
using Platform.UI;

namespace Core.Settings;

/// <summary>
/// The settings popup: effects and music volume in steps of <see cref="VolumeStep"/> with a gauge each, mute, the
/// graphics preset and the frame-rate cap (each press takes the next choice, round), and full screen, over a line
/// with the app's version. Every press changes the setting at once through <see cref="GameSettingsService"/>,
/// which saves it; a change made elsewhere while the window is open (M, F11) shows at once too.
/// </summary>
public sealed class SettingsWindow : PopupWindow
{
    public const float VolumeStep = 0.1f;

    public Button? effectsDown;
    public Button? effectsUp;
    public Scrollbar? effectsGauge;
    public Text? effectsText;
    public Button? musicDown;
    public Button? musicUp;
    public Scrollbar? musicGauge;
    public Text? musicText;
    public Button? muteButton;
    public Text? muteText;
    public Button? qualityButton;
    public Text? qualityText;
    public Button? frameRateButton;
    public Text? frameRateText;
    public Button? fullScreenButton;
    public Text? fullScreenText;
    public Text? versionText;

    [Inject]
    private GameSettingsService settings = null!;

    private Action? refresh;

    public SettingsWindow()
    {
        actionButtonShow = false;
    }

    /// <summary>The line the window shows under the settings: the app and its version.</summary>
    public static string VersionLine => "PowerFlick " + AppVersion.Current;

    public override void Initialize(object? data)
    {
        base.Initialize(data);
        effectsDown?.OnClick.AddListener(() => StepEffects(-1));
        effectsUp?.OnClick.AddListener(() => StepEffects(1));
        musicDown?.OnClick.AddListener(() => StepMusic(-1));
        musicUp?.OnClick.AddListener(() => StepMusic(1));
        muteButton?.OnClick.AddListener(ToggleMute);
        qualityButton?.OnClick.AddListener(NextQuality);
        frameRateButton?.OnClick.AddListener(NextFrameRate);
        fullScreenButton?.OnClick.AddListener(ToggleFullScreen);
        versionText?.Value = VersionLine;
        refresh = Refresh;
        settings.AudioChanged += refresh;
        settings.DisplayChanged += refresh;
        Refresh();
    }

    public void StepEffects(int steps)
    {
        settings.EffectsVolume = Step(settings.EffectsVolume, steps);
        Refresh();
    }

    public void StepMusic(int steps)
    {
        settings.MusicVolume = Step(settings.MusicVolume, steps);
        Refresh();
    }

    public void ToggleMute()
    {
        settings.Muted = !settings.Muted;
        Refresh();
    }

    public void NextQuality()
    {
        var next = ((int)settings.Quality + 1) % (Enum.GetValues<Graphics.QualityLevel>().Length);
        settings.Quality = (Graphics.QualityLevel)next;
        Refresh();
    }

    public void NextFrameRate()
    {
        var caps = GameSettingsLocalData.FrameRateCaps;
        settings.FrameRateCap = caps[(Array.IndexOf(caps, settings.FrameRateCap) + 1) % caps.Length];
        Refresh();
    }

    public void ToggleFullScreen()
    {
        settings.FullScreen = !settings.FullScreen;
        Refresh();
    }

    /// <summary>Writes every row from the settings.</summary>
    public void Refresh()
    {
        effectsGauge?.Size = settings.EffectsVolume;
        effectsText?.Value = Percent(settings.EffectsVolume);
        musicGauge?.Size = settings.MusicVolume;
        musicText?.Value = Percent(settings.MusicVolume);
        muteText?.Value = settings.Muted ? "SOUND OFF" : "SOUND ON";
        qualityText?.Value = QualityName(settings.Quality);
        frameRateText?.Value = settings.FrameRateCap == 0 ? "NO CAP" : settings.FrameRateCap.ToString(CultureInfo.InvariantCulture) + " FPS";
        fullScreenText?.Value = settings.FullScreen ? "FULL SCREEN" : "WINDOW";
    }

    protected override void OnActionButtonClicked()
    {
    }

    protected override void OnDestroy()
    {
        if (refresh is not null)
        {
            settings.AudioChanged -= refresh;
            settings.DisplayChanged -= refresh;
            refresh = null;
        }

        base.OnDestroy();
    }

    // Whole tenths, so ten presses from full reach silence exactly.
    private static float Step(float volume, int steps) => Math.Clamp(MathF.Round((volume / VolumeStep) + steps) * VolumeStep, 0f, 1f);

    private static string Percent(float volume) => MathF.Round(volume * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    private static string QualityName(Graphics.QualityLevel level) => level switch
    {
        Graphics.QualityLevel.VeryLow => "VERY LOW",
        Graphics.QualityLevel.Low => "LOW",
        Graphics.QualityLevel.Medium => "MEDIUM",
        Graphics.QualityLevel.High => "HIGH",
        _ => "VERY HIGH",
    };
}
