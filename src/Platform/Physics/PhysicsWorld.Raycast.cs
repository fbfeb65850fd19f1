using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>Ray queries against the colliders in the world.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPreFilter;
    private int rayLayerMask;

    /// <summary>
    /// Finds the nearest collider hit by the ray from <paramref name="origin"/> along <paramref name="direction"/>
    /// within <paramref name="maxDistance"/>, among objects whose layer bit is set in <paramref name="layerMask"/>
    /// (all layers by default). Sees the world as of the last physics step plus colliders switched on since.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0f) || !(maxDistance > 0f))
        {
            return false;
        }

        var unit = direction / length;
        rayLayerMask = layerMask;
        var found = world.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), maxDistance, rayPreFilter, null, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not RigidBodyShape { RigidBody.Tag: BodyLink link })
        {
            return false;
        }

        hit = new RaycastHit(link.Owner, origin + (unit * lambda), normal.ToNumerics(), lambda);
        return true;
    }

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: BodyLink link } && (uint)link.Owner.Layer < PhysicsLayers.MaxLayers
        && (rayLayerMask & (1 << link.Owner.Layer)) != 0;
}
