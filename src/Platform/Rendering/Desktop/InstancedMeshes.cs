using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>
/// Draws runs of the built-in shapes as instances: each run of one shape is one draw call whatever its length,
/// with its own placement, colour and lit flag per instance, drawn in the order given (so blending keeps the
/// render list's order). One directional light with ambient fill (Lambert), per vertex.
/// </summary>
internal sealed unsafe class InstancedMeshes : IDisposable
{
    // Per-instance attributes sit above Raylib's own mesh attributes (position 0 … bone weights 7).
    private const int ModelLocation = 8;
    private const int ColorLocation = 12;
    private const int LitLocation = 13;
    private const int Capacity = 4096;

    // The lit vertex stage; with ROUND defined (the discs) it also passes on the quad's corners, so the fragment
    // stage can let the fragments outside the circle go.
    private const string VertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in float instanceLit;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        out vec4 fragColor;
        #ifdef ROUND
        out vec2 fromCentre;
        #endif
        void main()
        {
            vec3 shade = vec3(1.0);
            if (instanceLit > 0.5)
            {
                vec3 normal = normalize(transpose(inverse(mat3(instanceModel))) * vertexNormal);
                float facing = max(dot(normal, -lightDir), 0.0);
                shade = ambient + (vec3(1.0) - ambient) * lightColor * facing;
            }

            fragColor = vec4(instanceColor.rgb * shade, instanceColor.a);
        #ifdef ROUND
            fromCentre = vertexTexCoord - vec2(0.5);
        #endif
            gl_Position = viewProjection * instanceModel * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexSource = "#version 330\n" + VertexBody;

    private const string RoundVertexSource = "#version 330\n#define ROUND\n" + VertexBody;

    // The circle inscribed in the quad, its edge smoothed over about a pixel.
    private const string RoundFragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec2 fromCentre;
        out vec4 finalColor;
        void main()
        {
            float r = length(fromCentre);
            float inside = 1.0 - smoothstep(0.5 - fwidth(r), 0.5, r);
            if (inside <= 0.0) discard;
            finalColor = vec4(fragColor.rgb, fragColor.a * inside);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly LitProgram shapes;
    private readonly LitProgram discs;
    private readonly Instance[] instances = new Instance[Capacity];
    private readonly uint buffer;
    private readonly uint[] wiredArrays = new uint[8];
    private int wiredCount;
    private int count;
    private Mesh mesh;
    private uint roundVertexArray;

    public InstancedMeshes()
    {
        shapes = new LitProgram(VertexSource, FragmentSource);
        discs = new LitProgram(RoundVertexSource, RoundFragmentSource);
        buffer = Rlgl.LoadVertexBuffer(null, Capacity * sizeof(Instance), true);
    }

    /// <summary>Instances waiting for <see cref="Flush"/>.</summary>
    public int Pending => count;

    /// <summary>Draw calls made since the counter was last cleared.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Sets the light and the camera's view for the runs drawn next (inside the 3D mode).</summary>
    public void Begin(RenderSettings settings)
    {
        var dir = settings.LightDirection;
        dir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var lightColor = ToVector(settings.LightColor);
        var ambient = ToVector(settings.AmbientColor);
        shapes.Set(viewProjection, RaylibSpace.ToRaylib(dir), lightColor, ambient);
        discs.Set(viewProjection, RaylibSpace.ToRaylib(dir), lightColor, ambient);
    }

    /// <summary>
    /// Adds one shape placed by <paramref name="raylibModel"/> (our local-to-world matrix mirrored into Raylib's
    /// space, System.Numerics layout); a different shape than the run's, or a full run, draws the run first.
    /// </summary>
    public void Add(in Mesh shape, in Matrix4x4 raylibModel, Color color, bool lit)
    {
        if (count > 0 && (shape.VaoId != mesh.VaoId || count == Capacity))
        {
            Flush();
        }

        mesh = shape;
        ref var item = ref instances[count++];
        item.Model = raylibModel;
        item.Color = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        item.Lit = lit ? 1f : 0f;
    }

    /// <summary>Draws the waiting run in one call; <paramref name="cullAfter"/> says whether back faces are culled afterwards.</summary>
    public void Flush(bool cullAfter = true)
    {
        if (count == 0)
        {
            return;
        }

        // Anything still in Raylib's batch was listed earlier: it goes first.
        Rlgl.DrawRenderBatchActive();
        fixed (Instance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, count * sizeof(Instance), 0);
        }

        // Shapes are closed: their back faces never show, even among see-through things that draw both sides.
        Rlgl.EnableBackfaceCulling();
        // One program for every shape but the disc: each program is compiled at start and again per drawing state.
        Rlgl.EnableShader(mesh.VaoId == roundVertexArray ? discs.Shader.Id : shapes.Shader.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Wire(mesh.VaoId);
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        if (!cullAfter)
        {
            Rlgl.DisableBackfaceCulling();
        }
        DrawCalls++;
        count = 0;
    }

    /// <summary>
    /// Forgets which vertex arrays were pointed at the instance buffer: the shapes were remade. Runs of the quad
    /// at <paramref name="discVertexArray"/> are drawn cut round.
    /// </summary>
    public void ShapesRemade(uint discVertexArray)
    {
        wiredCount = 0;
        roundVertexArray = discVertexArray;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            Rlgl.UnloadVertexBuffer(buffer);
            Raylib.UnloadShader(shapes.Shader);
            Raylib.UnloadShader(discs.Shader);
        }
    }

    // Points a shape's vertex array at the instance buffer once (the shapes are remade when their detail changes).
    private void Wire(uint vao)
    {
        for (var i = 0; i < wiredCount; i++)
        {
            if (wiredArrays[i] == vao)
            {
                return;
            }
        }

        Rlgl.EnableVertexBuffer(buffer);
        for (var column = 0; column < 4; column++)
        {
            Attribute((uint)(ModelLocation + column), 4, column * 16);
        }

        Attribute(ColorLocation, 4, 64);
        Attribute(LitLocation, 1, 80);
        Rlgl.DisableVertexBuffer();
        if (wiredCount == wiredArrays.Length)
        {
            wiredCount = 0;
        }

        wiredArrays[wiredCount++] = vao;
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, 0x1406 /* GL_FLOAT */, false, sizeof(Instance), offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
        Rlgl.EnableVertexAttribute(location);
    }

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>A program of the lit vertex stage and where its light and view go.</summary>
    private readonly struct LitProgram
    {
        private readonly int viewProjection;
        private readonly int lightDir;
        private readonly int lightColor;
        private readonly int ambient;

        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
            lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            ambient = Raylib.GetShaderLocation(Shader, "ambient");
        }

        public Shader Shader { get; }

        public void Set(Matrix4x4 view, Vector3 direction, Vector3 light, Vector3 fill)
        {
            Raylib.SetShaderValueMatrix(Shader, viewProjection, view);
            Raylib.SetShaderValue(Shader, lightDir, direction, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColor, light, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambient, fill, ShaderUniformDataType.Vec3);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 Color;
        public float Lit;
        private readonly Vector3 padding;
    }
}
