/*
 * Holds the GLSL text of the surface shader as fragments that are joined into whole programs.
 * Functions has the light and fog formulas, FrameUniforms the values they read, and Body the
 * per-pixel main that calls them. The instanced shaders join the same pieces, so a change to a
 * formula or a uniform name reaches them too.
 */
namespace Zarnock.Engine.Raylib.Rendering;

/// <summary>
/// The surface shader: one directional light plus a sky/ground ambient, emission, "_Lumin" (blends towards white
/// for hit flashes), optional distance fog. GLSL 330, with a GLSL 100 twin for drivers that refuse 330.
/// </summary>
internal static class LitShaderSource
{
    // The light and the fog as functions, so the per-pixel and the per-vertex shaders share one formula.
    internal const string Functions = @"
vec3 shade(vec3 n, vec3 base, vec3 glow, float flash, float plain)
{
    float sun = max(dot(n, -lightDir), 0.0);
    // Wrap a little light around the terminator so the dark side keeps its shape.
    float wrap = max(dot(n, -lightDir) * 0.5 + 0.5, 0.0) * 0.25;
    vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 lit = base * (ambient + lightColor * (sun + wrap));
    vec3 c = mix(lit, base, plain) + glow;
    return mix(c, vec3(1.0), clamp(flash, 0.0, 1.0));
}
vec3 fogged(vec3 c, float d)
{
    float f = fogRange.y > fogRange.x ? clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
    return mix(c, fogColor, f);
}
";

    /// <summary>
    /// Expects fragNormal, fragWorld, baseColor, emission, lumin, unlit and OUT_COLOR to be
    /// declared or defined ahead of it. The normal is normalised again because interpolation across
    /// a triangle shortens it.
    /// </summary>
    internal const string Body = Functions + @"
void main()
{
    vec3 c = shade(normalize(fragNormal), baseColor.rgb, emission, lumin, unlit);
    OUT_COLOR = vec4(fogged(c, length(fragWorld - cameraPos)), baseColor.a);
}
";

    /// <summary>
    /// Kept apart from FrameUniforms because the instanced fragment shader defines these four names
    /// as macros over its per-instance inputs.
    /// </summary>
    private const string Uniforms = @"
uniform vec4 baseColor;
uniform vec3 emission;
uniform float lumin;
uniform float unlit;
" + FrameUniforms;

    /// <summary>
    /// Must come before Functions in the joined text, as GLSL needs a name declared before use.
    /// With fogRange (20, 60), a distance of 30 gives (30 - 20) / 40 = 0.25 of fogColor.
    /// </summary>
    internal const string FrameUniforms = @"
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 cameraPos;
";

    /// <summary>
    /// The normal is multiplied with w = 0 so that no translation enters it.
    /// </summary>
    public const string Vertex330 = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragNormal;
out vec3 fragWorld;
void main()
{
    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    public const string Fragment330 = "#version 330\nin vec3 fragNormal;\nin vec3 fragWorld;\nout vec4 finalColor;\n#define OUT_COLOR finalColor\n" + Uniforms + Body;

    public const string Vertex100 = @"#version 100
attribute vec3 vertexPosition;
attribute vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
varying vec3 fragNormal;
varying vec3 fragWorld;
void main()
{
    fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    /// <summary>
    /// GLSL 100 has no default float precision in fragment shaders, so it is stated before the
    /// first float is declared.
    /// </summary>
    public const string Fragment100 = "#version 100\nprecision mediump float;\nvarying vec3 fragNormal;\nvarying vec3 fragWorld;\n#define OUT_COLOR gl_FragColor\n" + Uniforms + Body;
}
