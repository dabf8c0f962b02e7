using System.Numerics;
using RL = Raylib_cs;

namespace HiveBreach.Engine.Rendering.Drawing;

/// <summary>
/// One vertex buffer the frame's instanced draws write their transforms into, one after another, so no
/// draw makes and frees a buffer of its own; it grows when a frame needs more and starts over each frame.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private uint id;
    private int capacity;
    private int used;

    /// <summary>Starts a frame: its draws write from the start of the buffer again.</summary>
    public void BeginFrame() => used = 0;

    /// <summary>Writes <paramref name="transforms"/> after what this frame wrote before; gives the buffer and the byte offset they start at.</summary>
    public (uint Buffer, int Offset) Write(ReadOnlySpan<Matrix4x4> transforms)
    {
        var size = transforms.Length * sizeof(Matrix4x4);
        if (used + size > capacity) Grow(used + size);
        var offset = used;
        fixed (Matrix4x4* data = transforms) RL.Rlgl.UpdateVertexBuffer(id, data, size, offset);
        used += size;
        return (id, offset);
    }

    public void Dispose()
    {
        if (id != 0) RL.Rlgl.UnloadVertexBuffer(id);
        id = 0;
    }

    // Draws already made read their transforms when they were submitted, so the old buffer may go.
    private void Grow(int needed)
    {
        Dispose();
        capacity = Math.Max(needed, Math.Max(capacity * 2, 64 * 1024));
        id = RL.Rlgl.LoadVertexBuffer(null, capacity, true);
        used = 0;
    }
}
