using Platform.Scenes;

namespace Client.Feedback;

/// <summary>How long the battle has been played: game time since the scene started, so pauses do not count.</summary>
public class BattleClock : Component
{
    private double startedAt;

    public float Elapsed => (float)(Time.Time - startedAt);

    protected override void Start() => startedAt = Time.Time;
}
