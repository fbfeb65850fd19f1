using System.Numerics;
using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>
/// The shader outlined world texts are drawn with through Raylib's batch: each quad samples a glyph's cell of
/// <see cref="OutlinedGlyphs"/> (the glyph's coverage in grey, its rim's in alpha) and lays the glyph, in the
/// vertex colour, over the rim, in the rim colour set for the batch. Main thread only.
/// </summary>
internal sealed class OutlinedTextProgram : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The glyph over its rim, both at their coverage: "over" compositing, not premultiplied, as the batch blends.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 rimColor;
        out vec4 finalColor;
        void main()
        {
            vec4 cell = texture(texture0, fragTexCoord);
            float glyph = fragColor.a * cell.r;
            float rim = rimColor.a * cell.a * (1.0 - glyph);
            float alpha = glyph + rim;
            if (alpha <= 0.0) discard;
            finalColor = vec4((fragColor.rgb * glyph + rimColor.rgb * rim) / alpha, alpha);
        }
        """;

    private readonly Shader shader;
    private readonly int rimLocation;
    private Color rim;

    public OutlinedTextProgram()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        rimLocation = Raylib.GetShaderLocation(shader, "rimColor");
    }

    /// <summary>True between <see cref="Use"/> and <see cref="Stop"/>.</summary>
    public bool On { get; private set; }

    /// <summary>
    /// Makes the batch draw with this program and rims of <paramref name="rimColor"/> from here on; what the batch
    /// held is drawn first when either changes. True when it changed (the batch was drawn).
    /// </summary>
    public bool Use(Color rimColor)
    {
        if (On && rimColor == rim)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        rim = rimColor;
        Raylib.SetShaderValue(shader, rimLocation, new Vector4(rimColor.R / 255f, rimColor.G / 255f, rimColor.B / 255f, rimColor.A / 255f), ShaderUniformDataType.Vec4);
        if (!On)
        {
            Raylib.BeginShaderMode(shader);
            On = true;
        }

        return true;
    }

    /// <summary>Back to Raylib's own shader, drawing what the batch held with this one first.</summary>
    public void Stop()
    {
        if (On)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            On = false;
        }
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.UnloadShader(shader);
        }
    }
}
