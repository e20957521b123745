using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>One drawn copy of a unit mesh: where it lands on screen, how it turns normals, its colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct SolidInstance
{
    public RaylibMatrix modelViewProjection;
    public RaylibMatrix normalMatrix;
    public Vector4 color;
}

/// <summary>The copies of one unit mesh drawn in one pass, sent to the driver as a single instanced draw.</summary>
internal sealed unsafe class InstanceBatch : IDisposable
{
    private const int FirstCapacity = 64;

    private readonly SolidMesh mesh;
    private readonly SolidShader shader;
    private readonly uint vertexArray;
    private SolidInstance[] instances = new SolidInstance[FirstCapacity];
    private uint instanceBuffer;
    private int bufferCapacity;

    public InstanceBatch(SolidMesh mesh, SolidShader shader)
    {
        this.mesh = mesh;
        this.shader = shader;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        mesh.Bind(shader);
        LoadInstanceBuffer(FirstCapacity);
        Rlgl.DisableVertexArray();
    }

    public int count { get; private set; }

    public void Clear() => count = 0;

    public void Add(in SolidInstance instance)
    {
        if (count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        instances[count++] = instance;
    }

    /// <summary>Draws the copies gathered since <see cref="Clear"/> (the solid shader in use); returns the draw calls made.</summary>
    public int Draw()
    {
        if (count == 0) return 0;
        Rlgl.EnableVertexArray(vertexArray);
        if (count > bufferCapacity)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
            LoadInstanceBuffer(instances.Length);
        }
        fixed (SolidInstance* data = instances) Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * sizeof(SolidInstance), 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indices.Length, null, count);
        Rlgl.DisableVertexArray();
        return 1;
    }

    /// <summary>Makes the copies' buffer (the vertex array bound) and points the per-copy attributes into it.</summary>
    private void LoadInstanceBuffer(int capacity)
    {
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(SolidInstance), true);
        bufferCapacity = capacity;
        int stride = sizeof(SolidInstance);
        for (int column = 0; column < 4; column++)
        {
            PerCopy(shader.instanceMvp[column], stride, column * sizeof(Vector4));
            PerCopy(shader.instanceNormal[column], stride, sizeof(RaylibMatrix) + column * sizeof(Vector4));
        }
        PerCopy(shader.instanceColor, stride, 2 * sizeof(RaylibMatrix));
    }

    private static void PerCopy(int location, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, 4, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
    }
}
