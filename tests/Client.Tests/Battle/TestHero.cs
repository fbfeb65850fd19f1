using Client.Mechanics;
using Platform.Scenes;

namespace Client.Tests.Battle;

/// <summary>A hero whose contact handler a test can call with a contact of its choosing.</summary>
internal sealed class TestHero : Hero
{
    private readonly Collision collision = new();

    public void Touch(GameObject other, System.Numerics.Vector3 point)
    {
        collision.Set(other, [new ContactPoint(point, System.Numerics.Vector3.UnitZ, 0f)]);
        OnCollisionEnter(collision);
    }
}
