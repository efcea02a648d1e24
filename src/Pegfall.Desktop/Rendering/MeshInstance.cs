using System.Numerics;
using System.Runtime.InteropServices;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// One mesh's per-instance attributes as the GPU reads them: the model matrix in Raylib space
/// (a row-vector matrix is laid out as the shader's column-major one), colour, the gradient's lower
/// colour and its switch and range (on, bottom, top in local y).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct MeshInstance
{
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Secondary;
    public Vector3 Gradient;

    public static readonly int Stride = Marshal.SizeOf<MeshInstance>();
}
