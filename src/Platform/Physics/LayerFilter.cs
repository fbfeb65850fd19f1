using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>Lets two shapes meet only when the collision matrix lets their objects' layers touch.</summary>
internal sealed class LayerFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        if (a.RigidBody?.Tag is not BodyLink linkA || b.RigidBody?.Tag is not BodyLink linkB)
        {
            return true;
        }

        return layers.Collides(linkA.Owner.Layer, linkB.Owner.Layer);
    }
}
