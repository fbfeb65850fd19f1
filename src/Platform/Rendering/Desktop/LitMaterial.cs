/*
 * Shades meshes with one directional light plus ambient fill, worked out per fragment by a shader
 * compiled in the constructor. SetLight writes the light into the shader's uniforms, where it
 * stays for later Draw calls until set again, so it has to run before the first lit mesh. Draw
 * then sets the lit switch and the colour on one shared material and hands the mesh to Raylib.
 */
using System.Numerics;
using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>One directional light with ambient fill (Lambert), for the built-in shapes.</summary>
internal sealed class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Direct light only fills what ambient leaves, so with colours from 0 to 1 the sum stays
    /// within 1: ambient 0.2, white light and facing 0.5 give 0.2 + 0.8 × 0.5 = 0.6. With lit at 0
    /// the mix gives 1 and the colour passes unshaded.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            float facing = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 light = ambient + (vec3(1.0) - ambient) * lightColor * facing;
            vec3 shade = mix(vec3(1.0), light, lit);
            finalColor = vec4(colDiffuse.rgb * shade, colDiffuse.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int litLoc;
    private Material material;
    /// <summary>
    /// Last value sent to the lit uniform; -1 matches neither 0 nor 1, so the first Draw sends it.
    /// </summary>
    private float litValue = -1f;

    public LitMaterial()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        litLoc = Raylib.GetShaderLocation(Shader, "lit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Sets the light for the meshes drawn next (directions in our world; mirrored here).</summary>
    public void SetLight(RenderSettings settings)
    {
        var dir = settings.LightDirection;
        // Normalising a zero vector would give NaN, so a missing direction becomes -Y.
        dir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, lightDirLoc, RaylibSpace.ToRaylib(dir), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, ToVector(settings.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ToVector(settings.AmbientColor), ShaderUniformDataType.Vec3);
    }

    public unsafe void Draw(Mesh mesh, Color color, bool lit, in Matrix4x4 raylibTransform)
    {
        var value = lit ? 1f : 0f;
        if (value != litValue)
        {
            Raylib.SetShaderValue(Shader, litLoc, value, ShaderUniformDataType.Float);
            litValue = value;
        }

        // Raylib passes the diffuse map's colour to the shader as colDiffuse when it draws the
        // mesh.
        material.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibSpace.ToRaylib(color);
        Raylib.DrawMesh(mesh, material, raylibTransform);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.UnloadShader(Shader);
        }
    }

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
