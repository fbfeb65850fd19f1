using Core.User;

namespace Client.Guide;

/// <summary>
/// Decides whether a one-time hint is still due and remembers, in the saved record, that it has been shown, so a
/// hint appears once for a player, across battles and restarts of the app. Main thread only.
/// </summary>
public sealed class HintsService
{
    /// <summary>The guiding hand that shows how to flick, until the player's first flick.</summary>
    public const string FlickKey = "flick";

    /// <summary>The hint at the first merge.</summary>
    public const string MergeKey = "merge";

    /// <summary>The hint at the first hit that leaves a survivor.</summary>
    public const string HitKey = "hit";

    /// <summary>The hint at the first enemy that reaches the base.</summary>
    public const string BaseKey = "base";

    private readonly SeenHintsLocalData seen;

    public HintsService(SeenHintsLocalData seen)
    {
        ArgumentNullException.ThrowIfNull(seen);
        this.seen = seen;

        // Every hint the game has: a hint shown in the middle of a battle then adds its key without growing the list.
        seen.Reserve(4);
    }

    public bool IsDue(string key) => !seen.HasSeen(key);

    /// <summary>Marks <paramref name="key"/> shown and saves; true only the first time, when the hint is to be shown.</summary>
    public bool TryShow(string key)
    {
        if (!seen.MarkSeen(key))
        {
            return false;
        }

        seen.Save();
        return true;
    }
}
