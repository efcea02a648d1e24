namespace Pegfall.Desktop.Rendering;

/// <summary>
/// The light both lit shaders share, so a mesh drawn on its own and one drawn in an instanced batch
/// shade alike. Expects the uniforms <c>lightDir</c> and <c>viewPos</c> declared before it.
/// </summary>
internal static class LitShading
{
    /// <summary>
    /// GLSL: <c>shadeLit</c> mixes <c>top</c> towards <c>bottom</c> by <c>gradient</c> over the local
    /// heights <c>range</c> (lower, upper), then lights it.
    /// </summary>
    public const string Function =
        """

        vec4 shadeLit(vec3 position, vec3 normal, float height, vec4 top, vec4 bottom, float gradient, vec2 range)
        {
            vec3 n = normalize(normal);
            vec3 v = normalize(viewPos - position);
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = normalize(lightDir);
            float span = max(range.y - range.x, 0.0001);
            vec4 base = mix(top, bottom, gradient * clamp((range.y - height) / span, 0.0, 1.0));
            float diffuse = max(dot(n, l), 0.0);
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.22;
            return vec4(base.rgb * (0.5 + 0.5 * diffuse) + vec3(highlight), base.a);
        }

        """;
}
