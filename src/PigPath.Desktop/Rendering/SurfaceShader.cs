/*
 * Compiles one vertex and fragment pair, attaches it to a Raylib material and feeds its uniforms.
 * Locations are looked up once in the constructor; after that SetEnvironment is meant to run per
 * camera and SetSurface before each draw. Uniform values stay in the GL program between draws,
 * which is what lets SetSurface skip unchanged ones. All of it needs Raylib's window and GL
 * context to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace PigPath.Desktop.Rendering;

/// <summary>One shader program of the world's look with the locations of its uniforms.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int _uvTransform, _waveHeight, _time, _lightDir, _lightColor, _skyAmbient, _groundAmbient;
    private readonly int _viewPos, _fogColor, _fogRange, _unlit;
    /// <summary>
    /// NaN differs from every value, itself included, so the first SetSurface call sends all three
    /// uniforms.
    /// </summary>
    private Vector4 _lastUv = new(float.NaN);
    private float _lastWave = float.NaN, _lastUnlit = float.NaN;

    /// <summary>
    /// Pass instanced as true only with a vertex stage that declares instanceTransform: Raylib's
    /// instanced drawing takes the attribute's location from the MatrixModel slot.
    /// </summary>
    public SurfaceShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the world shader did not compile");
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _uvTransform = Loc("uvTransform");
        _waveHeight = Loc("waveHeight");
        _time = Loc("time");
        _lightDir = Loc("lightDir");
        _lightColor = Loc("lightColor");
        _skyAmbient = Loc("skyAmbient");
        _groundAmbient = Loc("groundAmbient");
        _viewPos = Loc("viewPos");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _unlit = Loc("unlit");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        // GL starts uniforms at zero, and a zero UV scale would make every vertex sample the same
        // texel; this sets scale 1 and offset 0.
        SetSurface(new Vector4(1, 1, 0, 0), 0f, false);
    }

    public Shader Shader;
    public Material Material;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The location is -1 when the linked program does not use a uniform, as with waveHeight in the
    /// instanced stage, so such values are skipped.
    /// </summary>
    private void Set(int loc, Vector3 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    private void Set(int loc, Vector2 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    private void Set(int loc, Vector4 v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4); }
    private void Set(int loc, float v) { if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }

    /// <summary>The values shared by everything one camera draws.</summary>
    public void SetEnvironment(in Environment env, Vector3 viewPosRaylib, float time)
    {
        Set(_lightDir, env.LightDirection);
        Set(_lightColor, env.LightColor);
        Set(_skyAmbient, env.SkyAmbient);
        Set(_groundAmbient, env.GroundAmbient);
        Set(_fogColor, env.FogColor);
        Set(_fogRange, env.FogRange);
        Set(_viewPos, viewPosRaylib);
        Set(_time, time);
    }

    /// <summary>The values of one draw; unchanged values are not sent again.</summary>
    public void SetSurface(Vector4 uvTransform, float waveHeight, bool unlit)
    {
        // The remembered values hold only while these uniforms are set nowhere else; a direct
        // write would leave them stale and suppress a needed update.
        if (uvTransform != _lastUv) { _lastUv = uvTransform; Set(_uvTransform, uvTransform); }
        if (waveHeight != _lastWave) { _lastWave = waveHeight; Set(_waveHeight, waveHeight); }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit) { _lastUnlit = u; Set(_unlit, u); }
    }

    public void Dispose()
    {
        Material.Shader = default; // the material must not free the shader twice
        Raylib.UnloadShader(Shader);
    }

    /// <summary>Light, ambient and fog in Raylib's space.</summary>
    public struct Environment
    {
        /// <summary>
        /// The direction the light travels, not the way to the light; the shader does not normalise
        /// it, so it should have length 1.
        /// </summary>
        public Vector3 LightDirection;
        public Vector3 LightColor;
        public Vector3 SkyAmbient;
        public Vector3 GroundAmbient;
        public Vector3 FogColor;
        /// <summary>
        /// X is the distance from the viewer where fog begins, Y where it reaches full strength.
        /// </summary>
        public Vector2 FogRange;
    }
}
