using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// Poses between two steps, for a window that draws more often, or less evenly, than the world steps: each body the
/// latest step moved is shown part of the way from where that step started to where it ended, and put back before
/// anything else reads it. What game code moved since the step is shown where it is.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<(BodyLink Link, Vector3 LocalPosition, Quaternion LocalRotation)> shownBetween = [];
    private long steps;

    /// <summary>
    /// Shows every body the latest step moved <paramref name="share"/> of the way through that step (0: where it
    /// started, 1: where it ended) until <see cref="ShowLatestStep"/>, which the next step also calls first.
    /// </summary>
    public void ShowBetweenSteps(float share)
    {
        ShowLatestStep();
        if (!(share < 1f))
        {
            return;
        }

        share = Math.Max(share, 0f);
        var count = links.Count;
        for (var i = 0; i < count; i++)
        {
            var link = links[i];
            var t = link.Transform;
            if (!link.IsMoving || link.SteppedAt != steps || steps == 0 || t.Version != link.SyncedVersion || !link.IsLive)
            {
                continue;
            }

            var start = link.StepStartPosition.ToNumerics();
            var end = link.SyncedPosition.ToNumerics();
            var startRotation = link.StepStartOrientation.ToNumerics();
            var endRotation = link.SyncedOrientation.ToNumerics();
            if (start == end && startRotation == endRotation)
            {
                continue;
            }

            shownBetween.Add((link, t.LocalPosition, t.LocalRotation));
            t.Position = Vector3.Lerp(start, end, share);
            if (startRotation != endRotation)
            {
                t.Rotation = Quaternion.Slerp(startRotation, endRotation, share);
            }
        }
    }

    /// <summary>Puts every body <see cref="ShowBetweenSteps"/> moved back where the latest step left it.</summary>
    public void ShowLatestStep()
    {
        for (var i = 0; i < shownBetween.Count; i++)
        {
            // The pose as it was, to the bit: the step's outcome must not depend on what was drawn.
            var (link, localPosition, localRotation) = shownBetween[i];
            var t = link.Transform;
            t.RestoreLocalPose(localPosition, localRotation);
            link.SyncedVersion = t.Version;
        }

        shownBetween.Clear();
    }
}
