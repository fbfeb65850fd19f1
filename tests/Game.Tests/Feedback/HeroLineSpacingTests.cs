using System.Numerics;
using Client.Feedback;
using Client.Mechanics;
using Client.Spawners;
using Client.UI;
using Game.Content.Battle;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Feedback;

/// <summary>
/// The heroes of the line never sit drawn on one spot: a hero entering the last slot while the one before it is
/// leaving is drawn behind it, and only its picture moves, never its body.
/// </summary>
public sealed class HeroLineSpacingTests
{
    // "2" and "4" one after the other, as in the line that read "24" when a loss stopped time.
    internal static readonly BattleLevel Line = FeelSession.Quiet with
    {
        StartHeroes = [1, 2, 1, 2, 1, 2, 1, 2, 1, 2, 1, 2],
        HeroConditions = [new SpawnCondition(1, 0, 600), new SpawnCondition(2, 0, 600)],
        HeroSpawnDelay = (0.1f, 0.2f),
    };

    [Fact]
    public void A_loss_in_the_frame_a_hero_enters_the_last_slot_freezes_the_two_heroes_apart()
    {
        using var game = new FeelSession(Line);
        var line = game.Find<HeroesSpawner>();
        var last = line.heroesPoints.Length - 1;
        var lastPoint = line.heroesPoints[last].Transform.Position;

        // The worst moment: after a flick the line walks on, and in the next frame a hero takes the last slot while
        // the one it follows has barely left it.
        game.Host.RunSeconds(2f);
        var waiting = line.heroes[last];
        Assert.NotNull(waiting);
        line.PushHero(new Vector3(0f, 0f, 3f));
        Assert.True(game.Host.RunUntil(() => line.heroes[last] is { } hero && hero != waiting, 50), "a hero entered the last slot");
        var left = Vector3.Distance(waiting.Transform.Position, lastPoint);
        Assert.True(left < 0.5f, $"the hero ahead has left the last slot by {left:0.00} only");
        var newcomer = line.heroes[last]!;
        game.Find<HealthComponent>().TakeDamage(1000);
        game.Host.RunFrames(30);

        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.EndScreen.GameObject.ActiveInHierarchy, "the loss is shown");
        AssertNumbersApart(game.Engine, game.Host.Render.MainCamera!, line, "after the loss");

        // Only what is seen moved: the body stands on its slot's point with its collider off.
        Assert.Equal(lastPoint, newcomer.Transform.Position);
        Assert.False(newcomer.collider!.Enabled);
    }

    [Fact]
    public void Numbers_stay_apart_in_every_frame_of_a_battle_of_quick_flicks_and_heroes_end_on_their_slots()
    {
        using var game = new FeelSession(Line);
        var line = game.Find<HeroesSpawner>();
        for (var frame = 0; frame < 600; frame++)
        {
            // A flick straight up the field every 0.24 s, as soon as the front is filled again and sometimes before.
            if (frame % 12 == 11 && line.heroes[0] is not null)
            {
                line.PushHero(new Vector3(0f, 0f, 3f));
            }

            game.Host.RunFrames(1);
            AssertNumbersApart(game.Engine, game.Host.Render.MainCamera!, line, $"in frame {frame}");
        }

        game.Host.RunSeconds(1f);
        for (var i = 0; i < line.heroes.Length; i++)
        {
            var hero = line.heroes[i];
            Assert.NotNull(hero);
            Assert.Equal(Vector3.Zero, hero.GetComponent<PieceLook>()!.DrawnOffset);
            Assert.Equal(line.heroesPoints[i].Transform.Position, hero.Transform.Position);
        }
    }

    [Fact]
    public void Drawing_the_line_apart_changes_no_body_and_no_power_in_any_frame()
    {
        using var drawn = new FeelSession(Line);
        using var plain = new FeelSession(Line);
        plain.Find<HeroLineSpacing>().line = null;
        var drawnLine = drawn.Find<HeroesSpawner>();
        var plainLine = plain.Find<HeroesSpawner>();
        var apart = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            if (frame % 12 == 11 && drawnLine.heroes[0] is not null)
            {
                drawnLine.PushHero(new Vector3(0.4f, 0f, 3f));
                plainLine.PushHero(new Vector3(0.4f, 0f, 3f));
            }

            drawn.Host.RunFrames(1);
            plain.Host.RunFrames(1);
            Assert.Equal(Bodies(plain), Bodies(drawn));
            apart += Array.Exists(drawnLine.heroes, h => h?.GetComponent<PieceLook>()!.DrawnOffset != Vector3.Zero) ? 1 : 0;
        }

        Assert.True(apart > 20, $"heroes were drawn off their bodies in {apart} frames only");
    }

    // Every piece in play: where its body is and what it is worth, in the scene's order.
    private static List<(Vector3 Position, int Power)> Bodies(FeelSession game)
    {
        var bodies = new List<(Vector3, int)>();
        foreach (var root in game.Engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<HeroBase>() is { } piece)
            {
                bodies.Add((piece.Transform.Position, piece.Power));
            }
        }

        return bodies;
    }

    // No two numbers of heroes in the line, as the camera shows them, share a pixel. (Flicked heroes are the
    // field's: one that rolls back to the front slot may well lie under the hero waiting there.)
    internal static void AssertNumbersApart(Engine engine, Camera camera, HeroesSpawner spawner, string when)
    {
        var line = spawner.heroes;
        var shown = new List<(Hero Hero, Rect Box)>();
        foreach (var root in engine.RootObjects)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.GetComponent<Hero>() is { } hero && Array.IndexOf(line, hero) >= 0)
            {
                shown.Add((hero, Box(camera, hero.powerText!)));
            }
        }

        for (var a = 0; a < shown.Count; a++)
        {
            for (var b = a + 1; b < shown.Count; b++)
            {
                Assert.False(
                    shown[a].Box.Overlaps(shown[b].Box),
                    $"{when} the numbers \"{shown[a].Hero.powerText!.text}\" at {shown[a].Box} and \"{shown[b].Hero.powerText!.text}\" at {shown[b].Box} overlap");
            }
        }
    }

    // A number's digits on the screen (y up): as wide as its characters and as high as a digit, around where it is drawn.
    internal static Rect Box(Camera camera, WorldText text)
    {
        var centre = camera.WorldToScreenPoint(text.Transform.Position);
        var perUnit = LabelSizing.PixelsPerUnit(camera, text.Transform.Position);
        var half = new Vector2(text.WorldFontSize * LabelSizing.DigitAdvance * text.text.Length, text.WorldFontSize * LabelSizing.DigitHeight) * perUnit / 2f;
        return new Rect(new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }

    internal readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(Rect other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }
}
