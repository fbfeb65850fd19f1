using System.Numerics;
using Platform.Hosting;
using Platform.UI.Events;

namespace Soak;

/// <summary>
/// A player who flicks at random: whenever a hero is ready, after a random pause, touches a random point of the
/// field (corners, walls and the base included), sometimes drags to a second point, holds a few frames and lets go.
/// Touches that would land on the UI (the wheel button, the coins) are not made.
/// </summary>
internal sealed class RandomPlayer(HeadlessHost host)
{
    private Random random = new(0);
    private int pause;

    public void Reseed(int seed)
    {
        random = new Random(seed);
        pause = NextPause();
    }

    /// <summary>Queues the next gesture when the line is ready and the pause is over.</summary>
    public void BeforeFrame(bool inputBlocked, EventSystem? ui)
    {
        if (host.Input.Pending > 0 || inputBlocked)
        {
            return;
        }

        if (--pause > 0)
        {
            return;
        }

        pause = NextPause();
        var from = FieldPoint();
        if (ui is not null && ui.IsPointerOverUi(from))
        {
            return;
        }

        host.Input.Press(from).Hold(random.Next(0, 6));
        if (random.Next(3) == 0)
        {
            var to = FieldPoint();
            if (ui is null || !ui.IsPointerOverUi(to))
            {
                var steps = random.Next(1, 6);
                for (var i = 1; i <= steps; i++)
                {
                    host.Input.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
                }

                host.Input.Release(to);
                return;
            }
        }

        host.Input.Release(from);
    }

    private int NextPause() => random.Next(5, 120);

    /// <summary>A random point of the field and a little beyond it, where the main camera shows it.</summary>
    private Vector2 FieldPoint()
    {
        var world = new Vector3((random.NextSingle() * 9f) - 4.5f, 0.5f, (random.NextSingle() * 17.5f) - 1.5f);
        var camera = host.Render.MainCamera ?? throw new InvalidOperationException("The battle has no main camera.");
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
