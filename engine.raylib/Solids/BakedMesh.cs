using System.Numerics;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Unit-mesh parts merged into one mesh in world space, each corner carrying its part's colour; drawn
/// with one call. Built by <see cref="Builder"/>, which starts a new mesh wherever 16-bit indices run out.
/// </summary>
internal sealed unsafe class BakedMesh : IDisposable
{

    private readonly uint vertexArray;
    private readonly uint[] buffers;
    private readonly int indexCount;

    private BakedMesh(SolidShader shader, Vector3[] positions, Vector3[] normals, Raylib_cs.Color[] colors, ushort[] indices)
    {
        indexCount = indices.Length;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        uint positionBuffer, normalBuffer, colorBuffer, indexBuffer;
        fixed (Vector3* p = positions) positionBuffer = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute((uint)shader.position, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)shader.position);
        fixed (Vector3* n = normals) normalBuffer = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute((uint)shader.normal, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)shader.normal);
        fixed (Raylib_cs.Color* c = colors) colorBuffer = Rlgl.LoadVertexBuffer(c, colors.Length * sizeof(Raylib_cs.Color), false);
        Rlgl.SetVertexAttribute((uint)shader.color, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute((uint)shader.color);
        fixed (ushort* i = indices) indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        buffers = [positionBuffer, normalBuffer, colorBuffer, indexBuffer];
    }

    /// <summary>Draws the mesh (the solid shader begun); one draw call.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        foreach (var buffer in buffers) Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.UnloadVertexArray(vertexArray);
    }

    /// <summary>Gathers parts and turns them into as few meshes as 16-bit indices allow.</summary>
    public sealed class Builder(SolidShader shader)
    {
        private const int MostCorners = ushort.MaxValue + 1;

        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Raylib_cs.Color> colors = new();
        private readonly List<ushort> indices = new();
        private readonly List<BakedMesh> done = new();

        /// <summary>Adds a unit mesh placed by a model matrix, in a colour.</summary>
        public void Add(SolidMesh mesh, in RaylibMatrix model, Raylib_cs.Color color)
        {
            if (positions.Count + mesh.positions.Length > MostCorners) Flush();
            var turnNormal = RaylibMatrix.NormalMatrix(model);
            int first = positions.Count;
            for (int v = 0; v < mesh.positions.Length; v++)
            {
                positions.Add(model.TransformPoint(mesh.positions[v]));
                normals.Add(Vector3.Normalize(turnNormal.TransformDirection(mesh.normals[v])));
                colors.Add(color);
            }
            foreach (var index in mesh.indices) indices.Add((ushort)(first + index));
        }

        /// <summary>Closes the mesh being gathered.</summary>
        private void Flush()
        {
            if (indices.Count == 0) return;
            done.Add(new BakedMesh(shader, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices.ToArray()));
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
        }

        /// <summary>The meshes made so far, taken out of the builder.</summary>
        public List<BakedMesh> Take()
        {
            Flush();
            var meshes = new List<BakedMesh>(done);
            done.Clear();
            return meshes;
        }
    }
}
