using System.Numerics;
using Pegfall.Engine.Logging;
using Raylib_cs;

namespace Pegfall.Desktop.Rendering;

/// <summary>
/// The lit look of <see cref="LitShader"/> for many meshes in one draw: each instance brings its
/// model matrix, colours and gradient range as vertex attributes (fixed locations, read once per
/// instance), so one draw covers every mesh of a kind whatever its colour.
/// </summary>
public sealed class InstancedLitShader : IDisposable
{
    /// <summary>First of the instance attributes: the model matrix (four columns), then colour, lower colour, gradient.</summary>
    public const uint ModelLocation = 6;

    public const uint ColorLocation = 10;

    public const uint SecondaryLocation = 11;

    public const uint GradientLocation = 12;

    private const string VertexSource =
        """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceSecondary;
        layout(location = 12) in vec3 instanceGradient;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out float fragHeight;
        flat out vec4 fragColor;
        flat out vec4 fragSecondary;
        flat out vec3 fragGradient;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(instanceModel))) * vertexNormal);
            fragHeight = vertexPosition.y;
            fragColor = instanceColor;
            fragSecondary = instanceSecondary;
            fragGradient = instanceGradient;
            gl_Position = viewProjection * world;
        }
        """;

    private const string FragmentSource =
        """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in float fragHeight;
        flat in vec4 fragColor;
        flat in vec4 fragSecondary;
        flat in vec3 fragGradient;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        """
        + LitShading.Function +
        """
        void main()
        {
            finalColor = shadeLit(fragPosition, fragNormal, fragHeight, fragColor, fragSecondary, fragGradient.x, fragGradient.yz);
        }
        """;

    private readonly int _viewProjectionLocation;
    private readonly int _lightLocation;
    private readonly int _viewLocation;

    public InstancedLitShader(ILog log)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Warning("Render", "instancing shader did not compile; meshes are drawn one by one");
            return;
        }

        _viewProjectionLocation = Raylib.GetShaderLocation(Shader, "viewProjection");
        _lightLocation = Raylib.GetShaderLocation(Shader, "lightDir");
        _viewLocation = Raylib.GetShaderLocation(Shader, "viewPos");
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    /// <summary>Binds the shader with this frame's camera and light (Raylib space); uniforms stay with the program.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 viewPosition)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjectionLocation, viewProjection);
        Raylib.SetShaderValue(Shader, _lightLocation, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewLocation, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
