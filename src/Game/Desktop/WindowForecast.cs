using Core.Settings;
using Core.User;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Desktop;

/// <summary>
/// What the window must be opened with before the game is put together: the anti-aliasing of the graphics preset
/// the player's settings hold, read straight from their saved record. The composed game has the last word; the host
/// opens the window again in the rare case it chose otherwise (a record its reader refuses in a way not seen here).
/// </summary>
internal static class WindowForecast
{
    /// <summary>Whether the preset saved in <paramref name="dataFolder"/> (a fresh record's when there is none) multisamples.</summary>
    public static bool Multisampling(DataFolder dataFolder, RenderSettings render)
    {
        ArgumentNullException.ThrowIfNull(render);
        var quality = GameSettingsLocalData.SavedQuality(Profile.PeekLocalJson(dataFolder, GameSettingsLocalData.ProfileName));
        return render.Presets[GameSettingsService.PresetIndex(quality, render)].MsaaSamples > 0;
    }
}
