/*
 * Does the costly work once in the constructor: compiles the shader, generates the meshes and
 * sorts a matrix per object into groups by shape and colour. Draw then only walks the groups, so
 * the timed frames hold no placement work. Group packs shape and colour into one index, and Draw
 * unpacks it by division and remainder, so the two must change together. The window must be open
 * from construction until Dispose, as the meshes and shader live in its graphics context. Result
 * reports the draw calls counted by the latest Draw.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace RawRaylib;

/// <summary>
/// A still field of lit shapes as a Raylib user would draw it: --count objects on a square grid 1.5 apart, cube,
/// sphere, cylinder and plane in turn, six colours, each turned about Y. Raylib's own meshes at --segments, one
/// instancing shader lit per vertex (one light and ambient fill), and one DrawMeshInstanced per shape and colour.
/// </summary>
internal sealed unsafe class PrimitiveScene : IRawScene
{
    private const float Spacing = 1.5f;
    private const int ShapeCount = 4;

    /// <summary>
    /// The normal is turned by the instance matrix itself, which is enough because instances are
    /// only rotated and moved, never scaled unevenly. A face turned away from the light has facing
    /// 0 and keeps the ambient share; one facing it has 1 and shows its full colour.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        const vec3 lightDir = normalize(vec3(-0.35, -1.0, -0.45));
        const vec3 ambient = vec3(110.0 / 255.0, 110.0 / 255.0, 120.0 / 255.0);
        void main()
        {
            vec3 normal = normalize(mat3(instanceTransform) * vertexNormal);
            float facing = max(dot(normal, -lightDir), 0.0);
            fragColor = vec4(colDiffuse.rgb * (ambient + (1.0 - ambient) * facing), colDiffuse.a);
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private static readonly Color[] Palette =
    [
        new(0xE6, 0x39, 0x46, 255), new(0x43, 0xAA, 0x55, 255), new(0x34, 0x78, 0xF6, 255),
        new(0xFF, 0xC8, 0x28, 255), new(0x9B, 0x5D, 0xE5, 255), new(0xF4, 0xF1, 0xDE, 255),
    ];

    private readonly Camera3D camera;
    private readonly Shader shader;
    private readonly Material material;
    private readonly Mesh[] shapes = new Mesh[ShapeCount];
    /// <summary>
    /// The 6 must equal Palette.Length, since Group and Draw use that length: 4 shapes by 6 colours
    /// make 24 groups.
    /// </summary>
    private readonly Matrix4x4[][] groups = new Matrix4x4[ShapeCount * 6][];
    private readonly int count;
    private readonly int segments;
    private readonly bool msaa;
    private int drawCalls;

    public PrimitiveScene(Options options)
    {
        count = options.Count;
        segments = options.Segments;
        msaa = options.Msaa;
        // Smallest square that holds every object: 500 gives a root of about 22.4, so side 23 and
        // extent 34.5. The camera distance scales with it, keeping the field framed at any count.
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var extent = side * Spacing;
        camera = new Camera3D
        {
            Position = new Vector3(0f, 1.8f * extent, 0.7f * extent),
            Target = Vector3.Zero,
            Up = Vector3.UnitY,
            FovY = 50f,
            Projection = CameraProjection.Perspective,
        };

        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in the model
        // matrix slot, so it must point at instanceTransform.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        shapes[0] = Raylib.GenMeshCube(1f, 1f, 1f);
        // Rings are half the segments but at least 4: 32 segments give 16 rings, 6 give 4.
        shapes[1] = Raylib.GenMeshSphere(0.5f, Math.Max(segments / 2, 4), segments);
        shapes[2] = Raylib.GenMeshCylinder(0.5f, 1f, segments);
        shapes[3] = Raylib.GenMeshPlane(1f, 1f, 1, 1);

        // Placements sorted by shape and colour, so each pair is one instanced draw.
        var sizes = new int[groups.Length];
        for (var i = 0; i < count; i++)
        {
            sizes[Group(i)]++;
        }

        for (var g = 0; g < groups.Length; g++)
        {
            groups[g] = new Matrix4x4[sizes[g]];
            // After the counting pass has sized the array exactly, the same slot restarts at 0 as
            // the fill position for the loop below.
            sizes[g] = 0;
        }

        // Centres the grid on the origin: side 23 gives 11, so columns run from -16.5 to 16.5.
        // Rows are negated below, which puts the first row nearest the camera.
        var middle = (side - 1) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var shape = i % ShapeCount;

            // The cylinder stands on y = 0 in Raylib; lift the others' centres to half a unit like it.
            var lift = shape == 2 ? 0f : 0.5f;
            var turn = Raymath.MatrixRotateY(-((i * 23) % 360) * MathF.PI / 180f);
            var place = Raymath.MatrixTranslate(((i % side) - middle) * Spacing, lift, -((i / side) - middle) * Spacing);
            var g = Group(i);
            // Turn comes first, then place, so each object spins about its own centre; swapped, it
            // would swing around the origin.
            groups[g][sizes[g]++] = Raymath.MatrixMultiply(turn, place);
        }
    }

    public string Result(double drawMs, double cpuMs) => string.Create(
        CultureInfo.InvariantCulture,
        $"raw-primitives count={count} msaa={(msaa ? 4 : 0)} segments={segments} draw_ms={drawMs:F3} draw_cpu_ms={cpuMs:F3} draw_calls={drawCalls}");

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0x31, 0x4D, 0x79, 255));
        Raylib.BeginMode3D(camera);
        drawCalls = 0;
        for (var g = 0; g < groups.Length; g++)
        {
            // With fewer than 24 objects some groups stay empty; they are neither drawn nor
            // counted.
            if (groups[g].Length == 0)
            {
                continue;
            }

            // The colour reaches the shader as colDiffuse, so it must be set before each draw.
            // Group 13 is shape 2 with colour 1.
            material.Maps[(int)MaterialMapIndex.Diffuse].Color = Palette[g % Palette.Length];
            Raylib.DrawMeshInstanced(shapes[g / Palette.Length], material, groups[g], groups[g].Length);
            drawCalls++;
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in shapes)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// The shape changes with each object and the colour after every 4, so the pattern repeats
    /// every 24. Object 29 has shape 1 and colour 7 % 6 = 1, giving group 7.
    /// </summary>
    private static int Group(int i) => ((i % ShapeCount) * Palette.Length) + ((i / ShapeCount) % Palette.Length);
}
