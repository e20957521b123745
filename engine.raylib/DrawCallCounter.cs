using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cellguard.Window;

/// <summary>
/// Counts the draw calls of a frame. Raylib gathers 2D shapes, text and lines into a render batch and
/// sends one draw call for each run of the same texture and primitive; the counter owns that batch so
/// that it can count those calls as it sends them. Draws made outside the batch are added by whoever
/// makes them.
/// </summary>
internal sealed unsafe class DrawCallCounter : IDisposable
{
    /// <summary>
    /// Quads the batch holds. Raylib's own batch holds 8,192, about 1.4 MB kept twice (here and in the
    /// driver's buffer); the busiest screens send at most some 500 at a time, and a fuller batch is
    /// sent early (<see cref="MakeRoom"/>).
    /// </summary>
    public const int BatchQuads = 2048;

    private const int BatchVertices = 4 * BatchQuads;

    private RenderBatch* batch;

    /// <param name="fedShader">
    /// A shader that reads normals from the batch. A batch feeds only the attributes of the shader in use
    /// when it is made, and raylib's own shader reads no normals; every shader keeps them at one place.
    /// </param>
    public DrawCallCounter(Shader fedShader)
    {
        Rlgl.SetShader(fedShader.Id, fedShader.Locs);
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetRenderBatchActive(batch);
    }

    /// <summary>Draw calls since the last <see cref="Restart"/>.</summary>
    public int count { get; private set; }

    public void Restart() => count = 0;

    public void Add(int draws) => count += draws;

    /// <summary>
    /// Sends the batch first when <paramref name="vertices"/> more would not fit in it: raylib would
    /// send it by itself then, and those draw calls would go uncounted.
    /// </summary>
    public void MakeRoom(int vertices)
    {
        int used = 0;
        for (int i = 0; i < batch->DrawCounter; i++) used += batch->Draws[i].VertexCount + batch->Draws[i].VertexAlignment;
        if (used + vertices >= BatchVertices) Flush();
    }

    /// <summary>Sends what the batch holds now, counting its draw calls. Call it before raylib would send the batch itself.</summary>
    public void Flush()
    {
        for (int i = 0; i < batch->DrawCounter; i++)
            if (batch->Draws[i].VertexCount > 0) count++;
        Rlgl.DrawRenderBatch(batch);
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
