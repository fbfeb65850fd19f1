/*
 * Composes the game on a headless host with a given window size, runs a few frames, and projects
 * points of the field through the main camera to see where they land on screen. The size is set
 * before the host starts, so the first frame already has it.
 */
using System.Numerics;
using Game.Content.Battle;
using Platform.Hosting;
using Platform.Rendering.Headless;

namespace Game.Tests.EndToEnd;

/// <summary>The battle's field in windows of every shape: the heroes' line and the far edge stay in view, centred.</summary>
public sealed class FieldFramingTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(300, 900)]
    [InlineData(400, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 960)]
    public void The_field_stays_whole_and_centred(int width, int height)
    {
        using var host = new HeadlessHost();
        GameApp.Compose(host.Engine, host.DataFolder);
        ((HeadlessRenderBackend)host.Render.Backend).ScreenSize = new Vector2(width, height);
        host.Start();
        host.RunFrames(3);
        var camera = host.Render.MainCamera!;

        // The two far corners must stay first, left then right, because the centring check below
        // picks them by index.
        Vector3[] marks =
        [
            new(-FieldBuilder.HalfWidth, 0f, FieldBuilder.FarZ),
            new(FieldBuilder.HalfWidth, 0f, FieldBuilder.FarZ),
            .. LineBuilder.SlotPoints,
        ];
        foreach (var mark in marks)
        {
            var p = camera.WorldToScreenPoint(mark);
            Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"{mark} should be in the {width}×{height} window, is at {p}");
        }

        var left = camera.WorldToScreenPoint(marks[0]);
        var right = camera.WorldToScreenPoint(marks[1]);
        // The corners' midpoint must be within half a pixel of the middle: in a window 1080 wide,
        // 200 and 880 give 540.
        Assert.Equal(width / 2f, (left.X + right.X) / 2f, 0.5f);
    }
}
