/*
 * Assembles complete GLSL sources from shared pieces: each public constant is the version line,
 * which has to come first, then a common declaration block, then its own main. Both vertex stages
 * call light() and write the same six outputs that FragmentCommon reads, so either can be linked
 * with either fragment stage as long as those names and types stay matched. The instanced stage
 * takes its transform from a per-instance attribute and ignores waveHeight, so nothing drawn with
 * it swells. SurfaceShader finds the uniforms by name, so a rename here must be made there too.
 */
namespace PigPath.Desktop.Rendering;

/// <summary>
/// The GLSL of the world's look: one directional light, a sky/ground ambient, a soft rim, distance
/// fog, vertex and material colours and a texture with offset and scale. Light is worked out per
/// vertex, which suits the game's rounded, low-detail shapes and keeps software GL fast; water adds
/// a gentle swell and moving glints per pixel.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// lightDir points from the light towards the scene, hence the negation. With the wrap, a face
    /// at right angles to the light (d = 0) still gets 0.3 / 1.3, about 0.23, and light ends only
    /// at d = -0.3. Fog stops at 0.85, so distant things keep some of their own colour; the 0.001
    /// floor avoids dividing by zero when both fog distances are equal.
    /// </summary>
    private const string VertexCommon = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 uvTransform;
uniform float waveHeight;
uniform float time;
uniform float unlit;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 groundAmbient;
uniform vec3 viewPos;
uniform vec2 fogRange;
out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
out vec2 fragTexCoord;
out vec3 fragLight;
out float fragFog;

void light(vec3 world, vec3 n)
{
    vec3 toEye = normalize(viewPos - world);
    float d = dot(n, -lightDir);
    // A little wrap keeps shadowed sides soft, like painted toys.
    float diffuse = clamp((d + 0.3) / 1.3, 0.0, 1.0);
    vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
    float rim = 1.0 - max(dot(n, toEye), 0.0);
    rim = rim * rim * rim * 0.22;
    fragLight = unlit > 0.5 ? vec3(1.0) : ambient + lightColor * diffuse + skyAmbient * rim;
    float dist = length(world - viewPos);
    fragFog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * 0.85;
}
";

    /// <summary>
    /// The wave's phase comes from the world position, so neighbouring meshes swell in step, but
    /// the lift is applied in model space; world is therefore computed again afterwards. The two
    /// sines together move a vertex by at most waveHeight.
    /// </summary>
    public const string Vertex = "#version 330\n" + VertexCommon + @"
void main()
{
    vec3 p = vertexPosition;
    vec3 world = (matModel * vec4(p, 1.0)).xyz;
    vec3 n = vertexNormal;
    if (waveHeight > 0.0)
    {
        float a = world.x * 0.35 + time * 1.6;
        float b = world.z * 0.28 - time * 1.2;
        p.y += waveHeight * (sin(a) + sin(b)) * 0.5;
        n = normalize(n + vec3(-cos(a) * 0.12, 0.0, -cos(b) * 0.1));
        world = (matModel * vec4(p, 1.0)).xyz;
    }
    fragPosition = world;
    fragNormal = normalize((matNormal * vec4(n, 0.0)).xyz);
    fragColor = vertexColor;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    light(world, fragNormal);
    gl_Position = mvp * vec4(p, 1.0);
}";

    /// <summary>Raylib passes each instance's model matrix as the attribute instanceTransform.</summary>
    public const string VertexInstanced = "#version 330\n" + VertexCommon + @"
in mat4 instanceTransform;
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    fragColor = vertexColor;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    light(world.xyz, fragNormal);
    gl_Position = mvp * world;
}";

    private const string FragmentCommon = @"
in vec3 fragPosition;
in vec3 fragNormal;
in vec4 fragColor;
in vec2 fragTexCoord;
in vec3 fragLight;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 fogColor;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 skyAmbient;
uniform vec3 viewPos;
uniform float time;
out vec4 finalColor;
";

    /// <summary>
    /// Fog is mixed in after lighting, so shade does not darken it, and it reaches unlit surfaces
    /// too. Alpha is left alone.
    /// </summary>
    public const string Fragment = "#version 330\n" + FragmentCommon + @"
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
}";

    /// <summary>
    /// ripple runs from 0 to 1, and glints start above 0.88, where r1 + r2 passes 1.52 and both
    /// layers are near their crests. Fresnel grows towards grazing angles, adding up to 40% sky
    /// colour and raising the opacity from 0.85 of the base alpha to all of it.
    /// </summary>
    public const string WaterFragment = "#version 330\n" + FragmentCommon + @"
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    vec2 p = fragPosition.xz;
    // Two drifting ripple layers make the surface shimmer without any texture.
    float r1 = sin(p.x * 0.45 + time * 1.1 + sin(p.y * 0.35 + time * 0.7) * 1.4);
    float r2 = sin(p.y * 0.55 - time * 0.9 + sin(p.x * 0.3 - time * 0.5) * 1.6);
    float ripple = (r1 + r2) * 0.25 + 0.5;
    vec3 deep = base.rgb * 0.78;
    vec3 shallow = min(base.rgb * 1.2 + vec3(0.04, 0.07, 0.07), vec3(1.0));
    vec3 c = mix(deep, shallow, ripple);
    vec3 toEye = normalize(viewPos - fragPosition);
    float fresnel = 1.0 - max(dot(n, toEye), 0.0);
    fresnel *= fresnel;
    c = mix(c * fragLight, skyAmbient * 1.15, fresnel * 0.4);
    vec3 h = normalize(toEye - lightDir);
    float spec = pow(max(dot(n, h), 0.0), 80.0) * 0.5;
    c += lightColor * spec + vec3(smoothstep(0.88, 0.98, ripple) * 0.22);
    finalColor = vec4(mix(c, fogColor, fragFog), clamp(base.a * (0.85 + fresnel * 0.15), 0.0, 1.0));
}";
}
