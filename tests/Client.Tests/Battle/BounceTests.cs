using System.Numerics;
using Client.Mechanics;
using Platform.Physics;
using Platform.Scenes;

namespace Client.Tests.Battle;

/// <summary>
/// Flicked heroes bounce by the designer's values, as the game's templates set them: 0.4 on a hero's collider,
/// 0.5 on the field's walls, drag 1.1, fast pieces swept. Of two touching surfaces the bouncier one counts.
/// </summary>
public sealed class BounceTests : IDisposable
{
    private const float FlickSpeed = 7.8f;

    private readonly BattleFixture battle = new() { PieceSurface = (0.4f, 0.2f, 1.1f, true) };

    public void Dispose() => battle.Dispose();

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0.4f)]
    public void A_hero_flicked_at_a_side_wall_comes_back_at_the_bouncier_surfaces_share_of_its_speed(float wallBounce, float expected)
    {
        Wall(wallBounce);
        var hero = battle.Hero(3, new Vector3(1f, 0.5f, 5f), new Vector3(FlickSpeed, 0f, 0f));

        var body = Body(hero);
        var (into, back) = SpeedsAround(() => body.Velocity.X);

        Assert.InRange(into, 3f, FlickSpeed);
        Assert.InRange(back / into, expected - 0.08f, expected + 0.08f);
        Assert.True(hero.Transform.Position.X < 3.6f, $"the hero ended at {hero.Transform.Position}");
    }

    [Fact]
    public void A_hero_of_power_3_flicked_into_a_resting_hero_of_power_4_bounces_off_it_by_the_heroes_bounce()
    {
        var moving = battle.Hero(3, new Vector3(0f, 0.5f, 1f), new Vector3(0f, 0f, FlickSpeed));
        var resting = battle.Hero(4, new Vector3(0f, 0.5f, 4f), Vector3.Zero);
        var (movingBody, restingBody) = (Body(moving), Body(resting));

        // Closing speed before the touch and parting speed after it, along the line of the two.
        var (closing, parting) = SpeedsAround(() => movingBody.Velocity.Z - restingBody.Velocity.Z);

        Assert.InRange(closing, 3f, FlickSpeed);
        Assert.InRange(parting / closing, 0.32f, 0.48f);
        Assert.True(moving.InPlay() && resting.InPlay());
        Assert.Equal((3, 4), (moving.Power, resting.Power));
        Assert.Empty(battle.Alive("merge"));
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(60f)]
    [InlineData(200f)]
    public void A_fast_flick_at_a_side_wall_does_not_pass_it(float speed)
    {
        var wall = Wall(0.5f).AddComponent<ContactCount>();
        var hero = battle.Hero(3, new Vector3(-2f, 0.5f, 5f), new Vector3(speed, 0f, 0f));

        battle.Host.RunSeconds(1f);

        Assert.True(hero.Transform.Position.X < 3.6f, $"the hero flicked at {speed} ended at {hero.Transform.Position}");
        Assert.True(wall.Count > 0);
    }

    private static RigidBody Body(Hero hero) => hero.GameObject.RequireComponent<RigidBody>();

    /// <summary>
    /// Runs frames until <paramref name="closingSpeed"/> (toward the other surface, positive) turns round, and
    /// returns it in the frame before the touch and the parting speed in the frame after.
    /// </summary>
    private (float Into, float Back) SpeedsAround(Func<float> closingSpeed)
    {
        var last = closingSpeed();
        for (var frame = 0; frame < 200; frame++)
        {
            battle.Host.RunFrame();
            var now = closingSpeed();
            if (now < 0f)
            {
                return (last, -now);
            }

            Assert.True(now > 0f, $"the pieces stopped dead at {last} instead of bouncing");
            last = now;
        }

        throw new InvalidOperationException($"The pieces never touched; the closing speed is {last}.");
    }

    /// <summary>The field's right wall: half a unit thick, its inner face at x = 4.</summary>
    private Platform.Scenes.GameObject Wall(float bounce)
    {
        var wall = battle.Engine.CreateObject("right wall");
        wall.Transform.Position = new Vector3(4.25f, 0.4f, 7.3f);
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.5f, 0.8f, 17.9f);
        collider.Restitution = bounce;
        return wall;
    }

    private sealed class ContactCount : Platform.Scenes.Component
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }
}
