using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// Holds the frame's mesh instances in one GPU buffer, uploaded once per frame, and draws a run of
/// them with one instanced call on the run's mesh. The buffer only grows, so a steady scene
/// allocates nothing.
/// </summary>
public sealed unsafe class InstancedMeshDrawer : IDisposable
{
    private MeshInstance[] _instances = new MeshInstance[256];
    private uint _buffer;
    private int _bufferCapacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public ref MeshInstance Add()
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        return ref _instances[Count++];
    }

    /// <summary>Sends this frame's instances to the GPU, growing the buffer when they no longer fit.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }

        fixed (MeshInstance* data = _instances)
        {
            if (_buffer == 0 || Count > _bufferCapacity)
            {
                if (_buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_buffer);
                }

                _bufferCapacity = _instances.Length;
                _buffer = Rlgl.LoadVertexBuffer(data, _bufferCapacity * MeshInstance.Stride, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_buffer, data, Count * MeshInstance.Stride, 0);
            }
        }
    }

    /// <summary>One draw for the whole run; the shader must be bound.</summary>
    public void Draw(MeshRun run)
    {
        var mesh = run.Mesh;
        if (!Rlgl.EnableVertexArray(mesh.VaoId))
        {
            return;
        }

        Rlgl.EnableVertexBuffer(_buffer);
        var offset = run.First * MeshInstance.Stride;
        for (uint column = 0; column < 4; column++)
        {
            Attribute(InstancedLitShader.ModelLocation + column, 4, offset + ((int)column * 16));
        }

        Attribute(InstancedLitShader.ColorLocation, 4, offset + 64);
        Attribute(InstancedLitShader.SecondaryLocation, 4, offset + 80);
        Attribute(InstancedLitShader.GradientLocation, 3, offset + 96);

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, run.Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, run.Count);
        }

        // Leave the mesh's vertex array as it was: other draws of it know nothing of instances.
        for (uint location = InstancedLitShader.ModelLocation; location <= InstancedLitShader.GradientLocation; location++)
        {
            Rlgl.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
        }

        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }

    private static void Attribute(uint location, int size, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, size, Rlgl.FLOAT, false, MeshInstance.Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}
