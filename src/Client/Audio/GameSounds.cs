using Core.Analytics;
using Core.Rewards.LuckyWheel;
using Core.Settings;
using Client.Mechanics;
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Registry;
using Platform.UI;

namespace Client.Audio;

/// <summary>
/// Plays the game's sounds: listens on the signal bus to the battle (flick, merge, hit, base hit, the end), the
/// lucky wheel (ticks, landing, the reward) and the buttons, and plays each cue at the player's effects volume;
/// loops the music at the music volume, following every change of the sound settings at once (the settings window
/// makes them too). M switches the sound off and on through the same settings, which save the choice. The sounds
/// are made and loaded once when the registry starts; playing them allocates nothing. Main thread only.
/// </summary>
public sealed class GameSounds : IInitializable, ITickable, IDisposable
{
    private readonly IAudioOutput output;
    private readonly SignalBus signals;
    private readonly IAudioSettings settings;
    private readonly AppLog log;
    private readonly SoundHandle[] cues = new SoundHandle[SoundBank.CueCount];
    private readonly Action<HeroFlickedSignal> flicked;
    private readonly Action<HeroesMergedSignal> merged;
    private readonly Action<EnemyHitSignal> enemyHit;
    private readonly Action<BaseHitSignal> baseHit;
    private readonly Action<GameEndedSignal> ended;
    private readonly Action<WheelSliceTickSignal> wheelTicked;
    private readonly Action<WheelLandedSignal> wheelLanded;
    private readonly Action<ResourceReceivedReporterSignal> rewarded;
    private readonly Action<ButtonClickedSignal> buttonClicked;
    private readonly Action settingsChanged;
    private SoundHandle music;
    private bool started;

    [Inject(Optional = true)]
    private InputState? input = null;

    public GameSounds(IAudioOutput output, SignalBus signals, IAudioSettings settings, AppLog log)
    {
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        this.signals = signals ?? throw new ArgumentNullException(nameof(signals));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        flicked = s => Play(SoundCue.Flick, SoundBank.FlickPitch(s.Strength));
        merged = s => Play(SoundCue.Merge, SoundBank.MergePitch(s.Power));
        enemyHit = _ => Play(SoundCue.Hit, 1f);
        baseHit = _ => Play(SoundCue.BaseHit, 1f);
        ended = s => Play(s.IsWin ? SoundCue.Win : SoundCue.Loss, 1f);
        wheelTicked = _ => Play(SoundCue.WheelTick, 1f);
        wheelLanded = _ => Play(SoundCue.WheelLand, 1f);
        rewarded = _ => Play(SoundCue.Reward, 1f);
        buttonClicked = _ => Play(SoundCue.Button, 1f);
        settingsChanged = () => output.SetMusicVolume(HeardMusicVolume);
    }

    public void Initialize()
    {
        var clips = SoundBank.Cues;
        for (var i = 0; i < clips.Count; i++)
        {
            cues[i] = output.Load(clips[i]);
        }

        music = output.Load(SoundBank.Music);
        signals.Subscribe(flicked);
        signals.Subscribe(merged);
        signals.Subscribe(enemyHit);
        signals.Subscribe(baseHit);
        signals.Subscribe(ended);
        signals.Subscribe(wheelTicked);
        signals.Subscribe(wheelLanded);
        signals.Subscribe(rewarded);
        signals.Subscribe(buttonClicked);
        settings.AudioChanged += settingsChanged;
        output.PlayMusic(music, HeardMusicVolume);
        started = true;
    }

    public void Tick()
    {
        if (input is not null && input.WasPressed(Key.M))
        {
            SetMuted(!settings.Muted);
        }

        output.Update();
    }

    /// <summary>Mutes or unmutes every sound; the settings save the choice.</summary>
    public void SetMuted(bool muted)
    {
        settings.Muted = muted;
        log.Info(muted ? "Sound off." : "Sound on.");
    }

    public void Dispose()
    {
        if (!started)
        {
            return;
        }

        started = false;
        signals.Unsubscribe(flicked);
        signals.Unsubscribe(merged);
        signals.Unsubscribe(enemyHit);
        signals.Unsubscribe(baseHit);
        signals.Unsubscribe(ended);
        signals.Unsubscribe(wheelTicked);
        signals.Unsubscribe(wheelLanded);
        signals.Unsubscribe(rewarded);
        signals.Unsubscribe(buttonClicked);
        settings.AudioChanged -= settingsChanged;
        output.StopMusic();
    }

    private float HeardMusicVolume => settings.Muted ? 0f : settings.MusicVolume;

    private void Play(SoundCue cue, float pitch)
    {
        var volume = (settings.Muted ? 0f : settings.EffectsVolume) * SoundBank.Loudness(cue);
        if (volume > 0f)
        {
            output.Play(cues[(int)cue], pitch, volume);
        }
    }
}
