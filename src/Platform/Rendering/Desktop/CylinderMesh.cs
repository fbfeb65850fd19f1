using Raylib_cs;

namespace Platform.Rendering.Desktop;

/// <summary>
/// A closed cylinder of radius 0.5 standing on y = 0 up to y = 1 with one band of side quads and two caps:
/// 4 × segments triangles. Raylib's own cylinder splits its side into eight bands, four times the vertex work
/// for the same picture, which a crowd of flat shadow discs pays on a software renderer.
/// </summary>
internal static unsafe class CylinderMesh
{
    public static Mesh Generate(int segments)
    {
        var triangles = segments * 4;
        var mesh = new Mesh
        {
            VertexCount = triangles * 3,
            TriangleCount = triangles,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        var writer = new Writer(mesh);
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(i * 2f * MathF.PI / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * 2f * MathF.PI / segments);
            float x0 = c0 * 0.5f, z0 = s0 * 0.5f, x1 = c1 * 0.5f, z1 = s1 * 0.5f;

            // Counter-clockwise seen from outside, as Raylib's culling wants.
            writer.Triangle(0f, 1f, 0f, x1, 1f, z1, x0, 1f, z0, 0f, 1f, 0f);
            writer.Triangle(0f, 0f, 0f, x0, 0f, z0, x1, 0f, z1, 0f, -1f, 0f);
            writer.Side(x0, 0f, z0, c0, s0);
            writer.Side(x0, 1f, z0, c0, s0);
            writer.Side(x1, 0f, z1, c1, s1);
            writer.Side(x1, 0f, z1, c1, s1);
            writer.Side(x0, 1f, z0, c0, s0);
            writer.Side(x1, 1f, z1, c1, s1);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private struct Writer(Mesh mesh)
    {
        private int vertex;

        public void Triangle(float ax, float ay, float az, float bx, float by, float bz, float cx, float cy, float cz, float nx, float ny, float nz)
        {
            Put(ax, ay, az, nx, ny, nz);
            Put(bx, by, bz, nx, ny, nz);
            Put(cx, cy, cz, nx, ny, nz);
        }

        /// <summary>A side corner: its normal points straight out from the axis.</summary>
        public void Side(float x, float y, float z, float nx, float nz) => Put(x, y, z, nx, 0f, nz);

        private void Put(float x, float y, float z, float nx, float ny, float nz)
        {
            var p = vertex * 3;
            mesh.Vertices[p] = x;
            mesh.Vertices[p + 1] = y;
            mesh.Vertices[p + 2] = z;
            mesh.Normals[p] = nx;
            mesh.Normals[p + 1] = ny;
            mesh.Normals[p + 2] = nz;
            mesh.TexCoords[vertex * 2] = x + 0.5f;
            mesh.TexCoords[(vertex * 2) + 1] = z + 0.5f;
            vertex++;
        }
    }
}
