using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Physics;

namespace Soak;

/// <summary>Looks at every rigid body in the scene: its position, velocity and turning speed must be finite numbers.</summary>
internal sealed class BodyCheck(Engine engine)
{
    private readonly List<RigidBody> scratch = [];

    /// <summary>The number of bodies with a non-finite state; <paramref name="first"/> names the first of them.</summary>
    public int CountNonFinite(out string first)
    {
        first = string.Empty;
        var roots = engine.RootObjects;
        var bad = 0;
        for (var r = 0; r < roots.Count; r++)
        {
            scratch.Clear();
            roots[r].GetComponentsInChildren(scratch);
            for (var i = 0; i < scratch.Count; i++)
            {
                var body = scratch[i];
                if (IsFinite(body.Transform.Position) && IsFinite(body.Velocity) && IsFinite(body.AngularVelocity))
                {
                    continue;
                }

                if (bad == 0)
                {
                    first = $"{body.GameObject.Name} at {body.Transform.Position}, velocity {body.Velocity}";
                }

                bad++;
            }
        }

        scratch.Clear();
        return bad;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
