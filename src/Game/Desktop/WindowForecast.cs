using Core.Graphics;
using Core.Settings;
using Core.User;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Desktop;

/// <summary>
/// What the window must be opened with before the game is put together: the anti-aliasing of the graphics preset
/// the player's settings hold, read straight from their saved record on a worker thread while the start goes on
/// (the reader's first use costs more than the read). The composed game has the last word: a window keeps the
/// anti-aliasing it was opened with, so the forecast must agree with it for every record the game may find.
/// </summary>
internal sealed class WindowForecast
{
    private readonly Task<QualityLevel> saved;

    private WindowForecast(Task<QualityLevel> saved) => this.saved = saved;

    /// <summary>Starts reading the preset saved in <paramref name="dataFolder"/>; call it as early as the folder is known.</summary>
    public static WindowForecast Start(DataFolder dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        return new WindowForecast(Task.Run(() => GameSettingsLocalData.SavedQuality(Profile.PeekLocalJson(dataFolder, GameSettingsLocalData.ProfileName))));
    }

    /// <summary>Whether the saved preset (a fresh record's when there is none) multisamples among <paramref name="render"/>'s presets; waits for the read.</summary>
    public bool Multisampling(RenderSettings render)
    {
        ArgumentNullException.ThrowIfNull(render);
        return render.Presets[GameSettingsService.PresetIndex(saved.GetAwaiter().GetResult(), render)].MsaaSamples > 0;
    }
}
