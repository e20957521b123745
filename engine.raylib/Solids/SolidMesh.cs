using System.Numerics;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// A unit mesh with shared corners: raylib's generated triangles, each corner kept once and the
/// triangles given as indices, so that the same picture costs the driver a fraction of the corner
/// work. The geometry stays in memory for baking scenery; its buffers sit on the graphics card.
/// </summary>
internal sealed unsafe class SolidMesh : IDisposable
{

    private SolidMesh(Vector3[] positions, Vector3[] normals, ushort[] indices, float largestRadius)
    {
        this.largestRadius = largestRadius;
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        // The index buffer belongs to whichever vertex array is bound while it is made; a scratch one keeps it free.
        uint scratch = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(scratch);
        fixed (Vector3* p = positions) positionBuffer = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), false);
        fixed (Vector3* n = normals) normalBuffer = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
        fixed (ushort* i = indices) indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexArray(scratch);
    }

    public Vector3[] positions { get; }
    public Vector3[] normals { get; }
    public ushort[] indices { get; }
    public uint positionBuffer { get; }
    public uint normalBuffer { get; }
    public uint indexBuffer { get; }

    /// <summary>Where this mesh stands among the window's meshes.</summary>
    public int index { get; set; }

    /// <summary>The largest on-screen radius, in pixels, this mesh looks round at; unlimited for the finest meshes.</summary>
    public float largestRadius { get; }

    public static SolidMesh Cube() => FromRaylib(Raylib.GenMeshCube(1f, 1f, 1f));

    /// <summary>The sphere of the game's look.</summary>
    public static SolidMesh Sphere() => FromRaylib(Raylib.GenMeshSphere(0.5f, 16, 24));

    /// <summary>A coarser sphere, for a size on screen up to <paramref name="largestRadius"/> pixels.</summary>
    public static SolidMesh Sphere(int rings, int slices, float largestRadius) => FromRaylib(Raylib.GenMeshSphere(0.5f, rings, slices), largestRadius);

    /// <summary>The cylinder of the game's look; it stands on its base, from y = 0 to 1.</summary>
    public static SolidMesh Cylinder() => FromRaylib(Raylib.GenMeshCylinder(0.5f, 1f, 28));

    /// <summary>A coarser cylinder, for a size on screen up to <paramref name="largestRadius"/> pixels.</summary>
    public static SolidMesh Cylinder(int slices, float largestRadius) => FromRaylib(Raylib.GenMeshCylinder(0.5f, 1f, slices), largestRadius);

    /// <summary>Takes a generated mesh's triangles and lets raylib's copy go.</summary>
    private static SolidMesh FromRaylib(Mesh mesh, float largestRadius = float.PositiveInfinity)
    {
        try
        {
            int corners = mesh.TriangleCount * 3;
            var cornerIndex = new int[corners];
            for (int c = 0; c < corners; c++) cornerIndex[c] = mesh.Indices is null ? c : mesh.Indices[c];
            var unique = new Dictionary<(Vector3, Vector3), ushort>();
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var indices = new ushort[corners];
            for (int c = 0; c < corners; c++)
            {
                int v = cornerIndex[c];
                var position = new Vector3(mesh.Vertices[3 * v], mesh.Vertices[3 * v + 1], mesh.Vertices[3 * v + 2]);
                var normal = new Vector3(mesh.Normals[3 * v], mesh.Normals[3 * v + 1], mesh.Normals[3 * v + 2]);
                if (!unique.TryGetValue((position, normal), out var index))
                {
                    index = checked((ushort)positions.Count);
                    unique.Add((position, normal), index);
                    positions.Add(position);
                    normals.Add(normal);
                }
                indices[c] = index;
            }
            return new SolidMesh(positions.ToArray(), normals.ToArray(), indices, largestRadius);
        }
        finally
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    /// <summary>Points the bound vertex array's corner attributes at this mesh.</summary>
    public void Bind(SolidShader shader)
    {
        Rlgl.EnableVertexBuffer(positionBuffer);
        Rlgl.SetVertexAttribute((uint)shader.position, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)shader.position);
        Rlgl.EnableVertexBuffer(normalBuffer);
        Rlgl.SetVertexAttribute((uint)shader.normal, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)shader.normal);
        Rlgl.EnableVertexBufferElement(indexBuffer);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(normalBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
    }
}
