/*
 * Draws one camera's render list: clears, sets up a 3D view, draws the opaque renderers, then the
 * transparent ones. Meshes are queued in the instance run, while sprites, texts and lines are
 * written as textured quads into Raylib's batch, so each side has to be flushed at the right
 * moment to keep the order of drawing. Both passes share the current batch texture and the quad
 * batch count, which is reported as draw calls at the end of the frame. Points stay in world space
 * until they are mirrored for Raylib as the vertices, matrices or camera are handed over.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Rendering.Desktop;

public sealed partial class RaylibRenderBackend
{
    public void DrawCamera(Camera camera, RenderList list)
    {
        // A camera with a target texture may be drawn outside a frame, so the resources can't be
        // left to the start of the frame.
        EnsureResources();
        EnsureMeshes();
        var target = camera.TargetTexture;
        if (target is not null)
        {
            Raylib.BeginTextureMode(textures.GetTarget(target));
        }
        else if (!inFrame)
        {
            // A render-once of a window camera outside the frame would be drawn over at once; nothing to do.
            return;
        }

        Clear(camera);
        // Has to precede BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(ToRaylibCamera(camera));
        instanced!.Begin(settings);
        var lighting = settings.Current.Lighting;

        var opaque = list.Opaque;
        for (var i = 0; i < opaque.Count; i++)
        {
            DrawOpaque(opaque[i], lighting);
        }

        // What the opaque pass queued must reach the device while depth writes and culling are
        // still on.
        instanced.Flush();
        FlushQuads();
        // Transparent surfaces are still tested against the opaque depth but write none, so they
        // can't hide one another; with culling off, quads show from both sides.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var transparent = list.Transparent;
        for (var i = 0; i < transparent.Count; i++)
        {
            DrawTransparent(transparent[i], camera, eye, right, up, lighting);
        }

        instanced.Flush();
        FlushQuads();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        if (target is not null)
        {
            Raylib.EndTextureMode();
        }
    }

    private static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibSpace.ToRaylib(camera.backgroundColor));
                break;
            // ClearScreenBuffers wipes colour as well as depth, so colour writes are masked off
            // around it and the picture so far survives. Waiting quads go out first, or they would
            // be drawn under the mask and lost. Flags without a case clear nothing.
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private static Camera3D ToRaylibCamera(Camera camera)
    {
        var position = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var up = camera.Transform.Up;
        // Raylib takes a point to look at, hence one step forward from the eye. In an orthographic
        // view it reads FovY as the full height in world units, so a half-height of 5 is passed as
        // 10.
        return new Camera3D
        {
            Position = RaylibSpace.ToRaylib(position),
            Target = RaylibSpace.ToRaylib(position + forward),
            Up = RaylibSpace.ToRaylib(up),
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private void DrawOpaque(Renderer renderer, bool lighting)
    {
        if (renderer is MeshRenderer mesh)
        {
            DrawMesh(mesh, lighting);
        }
    }

    // Shapes wait in the instance run; anything else drawn after them draws the run first.
    private void DrawMesh(MeshRenderer renderer, bool lighting)
    {
        var mesh = meshes.GetInstance(renderer.mesh, renderer.Transform.LocalToWorldMatrix, out var model);
        instanced!.Add(mesh, model, renderer.color, lighting && renderer.lit);
    }

    private void DrawTransparent(Renderer renderer, Camera camera, Vector3 eye, Vector3 right, Vector3 up, bool lighting)
    {
        if (renderer is MeshRenderer)
        {
            // Makes the next quad count as a new batch, even when its texture is the one used
            // before the shape.
            batchTexture = 0;
        }
        else
        {
            // Shapes queued earlier in the list must be drawn before this quad, or they would land
            // on top of it. Culling stays off for the rest of the pass.
            instanced!.Flush(cullAfter: false);
        }

        switch (renderer)
        {
            case SpriteRenderer sprite:
                DrawSprite(sprite, sprite.faceCamera ? right : sprite.Transform.Right, sprite.faceCamera ? up : sprite.Transform.Up);
                break;
            case WorldText text:
                DrawWorldText(text, text.faceCamera ? right : text.Transform.Right, text.faceCamera ? up : text.Transform.Up);
                break;
            case LineRenderer line:
                DrawLine(line, camera, eye);
                break;
            case MeshRenderer mesh:
                DrawMesh(mesh, lighting);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer renderer, Vector3 right, Vector3 up)
    {
        var sprite = renderer.sprite;
        if (sprite is null || renderer.color.A == 0)
        {
            return;
        }

        var gpu = textures.Get(sprite.Texture, out var upsideDown);
        var size = renderer.WorldSize;
        var rect = sprite.Rect;
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        // Texel edges become fractions of the texture: a left edge at 16 in a width of 64 gives
        // 0.25.
        var u0 = rect.Left / w;
        var u1 = rect.Right / w;
        var v0 = rect.Top / h;
        var v1 = rect.Bottom / h;
        if (renderer.flipX)
        {
            (u0, u1) = (u1, u0);
        }

        // A flipped sprite showing an upside-down render texture needs no swap, as the two cancel
        // out.
        if (renderer.flipY ^ upsideDown)
        {
            (v0, v1) = (v1, v0);
        }

        // The pivot is measured from the bottom-left of the picture, as a fraction of its size.
        var pivot = sprite.Pivot;
        // With a size of 2 by 1 and a pivot of (0.5, 0.5), the corner lies 1 left of and 0.5 below
        // the transform's position.
        var bottomLeft = renderer.Transform.Position - (right * (size.X * pivot.X)) - (up * (size.Y * pivot.Y));
        var across = right * size.X;
        var upward = up * size.Y;
        var c = RaylibSpace.ToRaylib(renderer.color);
        outlinedText?.Stop();
        UseTexture(gpu.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(c, u0, v0, bottomLeft + upward);
        Vertex(c, u0, v1, bottomLeft);
        Vertex(c, u1, v1, bottomLeft + across);
        Vertex(c, u1, v0, bottomLeft + across + upward);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawWorldText(WorldText renderer, Vector3 right, Vector3 up)
    {
        var font = renderer.bold ? boldFont! : regularFont!;
        if (string.IsNullOrEmpty(renderer.text) || renderer.color.A == 0)
        {
            return;
        }

        var size = renderer.WorldFontSize;
        var block = font.Measure(renderer.text, size);

        // Glyph boxes include the line's descent room; centring the block centres the digits well enough.
        var topLeft = renderer.Transform.Position - (right * (block.X * 0.5f)) + (up * (block.Y * 0.5f));
        // Without cells for this text the code falls through to the stamped rim below.
        if (renderer.outlineWidth > 0f && renderer.outlineColor.A > 0 && font.OutlinedCells(renderer.text, renderer.outlineWidth) is { } cells)
        {
            // Made at its first use, not with the other resources: the first frame draws its rims the other way.
            outlinedText ??= new OutlinedTextProgram();
            // A change of rim colour or program draws the batch even if the texture stays the
            // same, which UseTexture would not notice, so it is counted here. If the texture
            // differs too, UseTexture does the counting, and the batch isn't counted twice.
            if (outlinedText.Use(renderer.outlineColor) && batchTexture == font.OutlinedTextureId)
            {
                quadBatches++;
            }

            UseTexture(font.OutlinedTextureId);
            Rlgl.Begin((int)DrawMode.Quads);
            font.EmitOutlined(
                cells,
                renderer.text,
                size,
                RaylibSpace.ToRaylib(topLeft),
                RaylibSpace.ToRaylib(right),
                RaylibSpace.ToRaylib(up),
                RaylibSpace.ToRaylib(renderer.color),
                block.X);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }

        outlinedText?.Stop();
        UseTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        // The rim's copies go in before the fill, from the same texture, so the fill covers their
        // middle.
        EmitOutline(font, renderer, size, block, topLeft, right, up);
        font.Emit(
            renderer.text,
            size,
            RaylibSpace.ToRaylib(topLeft),
            RaylibSpace.ToRaylib(right),
            RaylibSpace.ToRaylib(up),
            RaylibSpace.ToRaylib(renderer.color),
            centreLines: true,
            blockWidth: block.X);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLine(LineRenderer line, Camera camera, Vector3 eye)
    {
        var points = line.Positions;
        if (points.Length < 2)
        {
            return;
        }

        // Width and colour follow the point's index, not the distance: with 5 points, segment 1
        // runs from 0.25 to 0.5 however long it is.
        var last = points.Length - 1;
        outlinedText?.Stop();
        UseTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < last; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            // Points closer than a millionth of a unit give no direction to build a side from.
            if (along.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The ribbon is turned to face the viewer: along one shared direction in an
            // orthographic view, otherwise from the segment's middle to the eye.
            var toCamera = camera.orthographic ? -camera.Transform.Forward : eye - ((a + b) * 0.5f);
            var side = Vector3.Cross(along, toCamera);
            // A segment seen end-on has a cross product near zero, and normalising that would give
            // NaN corners.
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            side = Vector3.Normalize(side);
            var t0 = (float)i / last;
            var t1 = (float)(i + 1) / last;
            var ha = side * (line.WidthAt(t0) * 0.5f);
            var hb = side * (line.WidthAt(t1) * 0.5f);
            var ca = RaylibSpace.ToRaylib(Color.Lerp(line.startColor, line.endColor, t0));
            var cb = RaylibSpace.ToRaylib(Color.Lerp(line.startColor, line.endColor, t1));
            // Draws the batch early if four more vertices would not fit, so a long line can't
            // overflow it or split a quad.
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(ca, 0f, 0f, a + ha);
            Vertex(ca, 0f, 1f, a - ha);
            Vertex(cb, 1f, 1f, b - hb);
            Vertex(cb, 1f, 0f, b + hb);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One vertex of a quad given in our world space.</summary>
    private static void Vertex(RlColor c, float u, float v, Vector3 worldPoint)
    {
        // Colour and texture coordinates are current state that Vertex3f picks up, so they are set
        // before it. Z is negated here, so callers must pass points that are not yet mirrored.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(worldPoint.X, worldPoint.Y, -worldPoint.Z);
    }
}
