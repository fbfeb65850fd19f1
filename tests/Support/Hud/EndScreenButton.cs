using System.Numerics;
using Client.UI;
using Platform.Scenes;

namespace Support.Hud;

/// <summary>Where to tap the end screen's button (next level, retry, play again): the one thing on that screen that starts the next battle.</summary>
public static class EndScreenButton
{
    /// <summary>The middle of the shown end screen's button in input pixels (origin bottom-left), or null while no end screen is shown.</summary>
    public static Vector2? Point(Engine engine, float screenHeight)
    {
        foreach (var root in engine.RootObjects)
        {
            if (root.IsAlive && root.GetComponentInChildren<EndGameWindow>() is { restartButton: { } button })
            {
                var centre = button.RectTransform.GetScreenQuad().Center;
                return new Vector2(centre.X, screenHeight - centre.Y);
            }
        }

        return null;
    }
}
