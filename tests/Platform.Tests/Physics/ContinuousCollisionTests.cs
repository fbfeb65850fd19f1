/*
 * Fires a small sphere at a thin wall with continuous collision detection on and off, and expects
 * it to tunnel through only when off.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public sealed class ContinuousCollisionTests : PhysicsFixture
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_sphere_flicked_at_200_metres_a_second_passes_a_thin_wall_only_without_sweeping(bool ccd, bool expectTunnel)
    {
        var wall = StaticBox("wall", new Vector3(6f, 0f, 0f), new Vector3(0.1f, 4f, 4f));
        var wallContacts = wall.AddComponent<ContactRecorder>();
        var hero = Sphere("hero", Vector3.Zero, radius: 0.25f);
        hero.Body.ContinuousCollisionDetection = ccd;
        Host.RunFrame();

        // At 200 m/s a 0.02 s step covers 4 m: unswept, the sphere stands at 4, then 8, and never
        // overlaps the wall at 6.
        hero.Body.AddForce(new Vector3(200f, 0f, 0f), Platform.Physics.ForceMode.Impulse);
        Host.RunSeconds(0.5f);

        Assert.Equal(expectTunnel, hero.Go.Transform.Position.X > 6f);
        Assert.Equal(expectTunnel, wallContacts.Contacts.Count == 0);
    }
}
