using System.Numerics;
using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>The built-in shapes on the device, rebuilt when the mesh detail changes.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    // Raylib's cylinder stands on y = 0; ours is centred on the origin.
    private static readonly Matrix4x4 CylinderOffset = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);

    private Mesh box;
    private Mesh sphere;
    private Mesh cylinder;
    private Mesh plane;
    private Mesh disc;
    private int segments;

    public bool IsLoaded { get; private set; }

    /// <summary>The vertex array of the disc's quad, which is drawn cut round.</summary>
    public uint DiscVertexArray => disc.VaoId;

    /// <summary>Makes the shapes at <paramref name="meshSegments"/>; true when they were (re)made.</summary>
    public bool Ensure(int meshSegments)
    {
        meshSegments = Math.Max(meshSegments, 4);
        if (IsLoaded && segments == meshSegments)
        {
            return false;
        }

        if (IsLoaded)
        {
            Unload();
        }

        segments = meshSegments;
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = Raylib.GenMeshSphere(0.5f, Math.Max(meshSegments / 2, 4), meshSegments);
        cylinder = CylinderMesh.Generate(meshSegments);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        // A quad of its own, so its runs are told apart: the instanced shapes cut it round in the fragment shader.
        disc = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        IsLoaded = true;
        return true;
    }

    /// <summary>
    /// The mesh for <paramref name="kind"/> and its placement in Raylib's space in System.Numerics layout (the
    /// column-major layout the GPU reads per instance).
    /// </summary>
    public Mesh GetInstance(PrimitiveMesh kind, in Matrix4x4 localToWorld, out Matrix4x4 model)
    {
        model = RaylibSpace.Mirrored(kind == PrimitiveMesh.Cylinder ? CylinderOffset * localToWorld : localToWorld);
        return kind switch
        {
            PrimitiveMesh.Sphere => sphere,
            PrimitiveMesh.Cylinder => cylinder,
            PrimitiveMesh.Plane => plane,
            PrimitiveMesh.Disc => disc,
            _ => box,
        };
    }

    public void Dispose()
    {
        if (IsLoaded && Raylib.IsWindowReady())
        {
            Unload();
        }

        IsLoaded = false;
    }

    private void Unload()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(disc);
    }
}
