using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Graphics quality presets, the target frame rate and the scene light: one of the engine's parts, which the render backend reads.
/// Headless it is only state. Main thread only.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>VeryLow to VeryHigh, indices 0 to 4.</summary>
    public static readonly IReadOnlyList<QualityPreset> DefaultPresets =
    [
        new("VeryLow", MsaaSamples: 0, MeshSegments: 8, Lighting: false, SmoothTextures: false, Shadows: false),
        new("Low", MsaaSamples: 0, MeshSegments: 12, Lighting: true, SmoothTextures: true),
        new("Medium", MsaaSamples: 0, MeshSegments: 16, Lighting: true, SmoothTextures: true),
        new("High", MsaaSamples: 4, MeshSegments: 24, Lighting: true, SmoothTextures: true),
        new("VeryHigh", MsaaSamples: 4, MeshSegments: 32, Lighting: true, SmoothTextures: true),
    ];

    private readonly QualityPreset[] presets;
    private readonly string[] names;
    private int level;
    private int targetFrameRate = -1;

    public RenderSettings(IReadOnlyList<QualityPreset>? presets = null)
    {
        presets ??= DefaultPresets;
        if (presets.Count == 0)
        {
            throw new ArgumentException("At least one quality preset is needed.", nameof(presets));
        }

        this.presets = [.. presets];
        names = new string[this.presets.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = this.presets[i].Name;
        }

        level = this.presets.Length - 1;
        MeshSegments = Current.MeshSegments;
    }

    public IReadOnlyList<QualityPreset> Presets => presets;

    /// <summary>The presets' names by index.</summary>
    public IReadOnlyList<string> Names => names;

    public QualityPreset Current => presets[level];

    /// <summary>Segments of round shapes in effect: the current preset's once expensive changes were applied.</summary>
    public int MeshSegments { get; private set; }

    /// <summary>Frames per second the window loop aims for; 0 or less: as fast as it can.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            FrameRateChanged?.Invoke(value);
        }
    }

    /// <summary>Direction the scene light shines in (world space; need not be unit length).</summary>
    public Vector3 LightDirection { get; set; } = new(-0.35f, -1f, 0.45f);

    public Color LightColor { get; set; } = Color.White;

    /// <summary>Light every surface gets, facing the light or not.</summary>
    public Color AmbientColor { get; set; } = new(110, 110, 120);

    /// <summary>Raised after the quality level changed, with the new index.</summary>
    public event Action<int>? QualityChanged;

    /// <summary>Raised after the target frame rate was set.</summary>
    public event Action<int>? FrameRateChanged;

    public int GetQualityLevel() => level;

    /// <summary>
    /// Selects preset <paramref name="index"/>. Cheap settings change at once; the mesh detail changes only when
    /// <paramref name="applyExpensiveChanges"/> is set (anti-aliasing is chosen when the window opens).
    /// </summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, presets.Length);
        level = index;
        if (applyExpensiveChanges)
        {
            MeshSegments = Current.MeshSegments;
        }

        QualityChanged?.Invoke(index);
    }
}
