using System.Numerics;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// One directional light with a soft ambient floor and a small highlight; normals always face the
/// viewer, so meshes lit from either winding look the same. Plain GLSL 330, which Mesa's software
/// renderer runs too. When it fails to compile, meshes fall back to Raylib's flat shader.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource =
        """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragHeight;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragHeight = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragHeight;
        uniform vec4 colDiffuse;
        uniform vec4 colSecondary;
        uniform float gradient;
        uniform vec2 gradientRange;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        """
        + LitShading.Function +
        """
        void main()
        {
            finalColor = shadeLit(fragPosition, fragNormal, fragHeight, colDiffuse, colSecondary, gradient, gradientRange);
        }
        """;

    private readonly int _secondaryLocation;
    private readonly int _gradientLocation;
    private readonly int _rangeLocation;
    private readonly int _lightLocation;
    private readonly int _viewLocation;

    public LitShader(ILog log)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Warning("Render", "lighting shader did not compile; meshes are drawn flat");
            return;
        }

        _secondaryLocation = Raylib.GetShaderLocation(Shader, "colSecondary");
        _gradientLocation = Raylib.GetShaderLocation(Shader, "gradient");
        _rangeLocation = Raylib.GetShaderLocation(Shader, "gradientRange");
        _lightLocation = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewLocation = Raylib.GetShaderLocation(Shader, "viewPos");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Once per frame: the light and the eye, both in Raylib space.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 viewPosition)
    {
        if (!IsValid)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, _lightLocation, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per mesh: the gradient's lower colour (or none), running from the mesh's top to its bottom (local y).</summary>
    public void SetSecondary(Vector4? secondary, float bottom, float top)
    {
        if (!IsValid)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, _gradientLocation, secondary.HasValue ? 1f : 0f, ShaderUniformDataType.Float);
        if (secondary.HasValue)
        {
            Raylib.SetShaderValue(Shader, _secondaryLocation, secondary.Value, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _rangeLocation, new Vector2(bottom, top), ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
