using Core.Replays;
using Game.Content.Battle;

namespace Game.Replays;

/// <summary>
/// Replay files of this game: of this version, and of one of its levels. The window's <c>--replay</c> and the
/// headless player read them here, so both refuse the same files with the same messages.
/// </summary>
public static class GameReplayFile
{
    /// <exception cref="ReplayFileException">The path names no replay file this game can play.</exception>
    public static ReplayRecord Read(string path) => ReplayFile.Read(path, GameVersion.Current, BattleLevels.Count);

    /// <exception cref="ReplayFileException">The text is no replay this game can play.</exception>
    public static ReplayRecord Parse(string text, string source = "The replay") => ReplayFile.Parse(text, GameVersion.Current, BattleLevels.Count, source);
}
