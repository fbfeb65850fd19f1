using System.Numerics;
using Client.Inputs;
using Client.Spawners;
using Platform.Rendering;
using Platform.Scenes;

namespace Client.Tests.Battle;

internal sealed partial class BattleFixture
{
    /// <summary>The front slot's point, where the arrow starts every aim.</summary>
    public static readonly Vector3 FrontPoint = new(0f, 0.5f, 1.1f);

    /// <summary>Height of the game plane: the aim input sits at it.</summary>
    public const float PlaneHeight = 0.5f;

    public Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 56f)
    {
        var go = Engine.CreateObject("camera");
        go.Transform.Position = position;
        go.Transform.Rotation = Rotations.LookRotation(lookAt - position, Vector3.UnitY);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>The battle's view: high behind the base, looking down the field.</summary>
    public Camera BattleCamera() => Camera(new Vector3(0f, 14.5f, -6.2f), new Vector3(0f, 0f, 7.4f));

    /// <summary>An arrow starting at the front point: a line on its own object and a separate head.</summary>
    public ArrowViewControl Arrow(float spacing = 1f)
    {
        var head = Engine.CreateObject("arrow head");
        return Create<ArrowViewControl>(
            "arrow",
            arrow =>
            {
                arrow.GameObject.AddComponent<LineRenderer>();
                arrow.arrow = head.Transform;
                arrow.lineSegmentsLenght = spacing;
            },
            FrontPoint);
    }

    /// <summary>The aim input on the game plane, flicking <paramref name="line"/>'s front hero; create the camera first.</summary>
    public ImpulseInputControl AimInput(HeroesSpawner line, ArrowViewControl arrow) =>
        Create<ImpulseInputControl>(
            "aim input",
            input =>
            {
                input.heroesSpawner = line;
                input.arrowViewControl = arrow;
            },
            new Vector3(0f, PlaneHeight, 0f));

    /// <summary>Where <paramref name="world"/> shows in the window, in the touch convention (pixels, origin bottom-left).</summary>
    public static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
