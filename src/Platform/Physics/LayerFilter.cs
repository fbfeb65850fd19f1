using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>
/// Lets two shapes meet only when the collision matrix lets their objects' layers touch. Reads the layers the
/// world took from the objects just before the step (<see cref="BodyLink.Layer"/>): game code does not run
/// inside it, and the step asks about every overlapping pair.
/// </summary>
internal sealed class LayerFilter(PhysicsLayers layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody.Tag: BodyLink linkA } || proxyB is not RigidBodyShape { RigidBody.Tag: BodyLink linkB })
        {
            return true;
        }

        return layers.Collides(linkA.Layer, linkB.Layer);
    }
}
