using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// The world shader: one directional sun, up to four spot or point lights, ambient light, emission and
/// distance fog. Meshes are always drawn instanced; each instance's colour rides in the unused bottom row of
/// its transform, so one draw call serves many differently coloured copies of a mesh.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 4;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            // Inverse transpose of rotation * scale, without a matrix inverse per vertex.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            fragNormal = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            fragColor = tint * vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int lightCount;
        uniform vec3 lightPos[4];
        uniform vec3 lightDir[4];
        uniform vec3 lightColor[4];
        uniform vec4 lightParams[4];
        uniform vec3 emission;
        uniform int unlit;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 base = fragColor.rgb;
            vec3 rgb = base;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                // Our front faces wind clockwise on screen, so GL calls the back side "front".
                if (gl_FrontFacing) n = -n;
                vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 d = lightPos[i] - fragPos;
                    float d2 = dot(d, d);
                    // Beyond its range a light adds nothing: most of the screen skips the rest.
                    if (d2 >= lightParams[i].x * lightParams[i].x) continue;
                    float dist = sqrt(d2);
                    vec3 l = d / max(dist, 1e-4);
                    float att = clamp(1.0 - dist / lightParams[i].x, 0.0, 1.0);
                    att *= att;
                    if (lightParams[i].w > 0.5)
                        att *= smoothstep(lightParams[i].y, lightParams[i].z, dot(-l, lightDir[i]));
                    light += lightColor[i] * max(dot(n, l), 0.0) * att;
                }
                rgb = base * light;
            }
            rgb += emission;
            if (fogOn == 1)
            {
                float f = clamp((length(fragPos - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.01), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, fragColor.a);
        }
        """;

    private readonly int _ambient, _sunDir, _sunColor, _lightCount, _lightPos, _lightDir, _lightColor, _lightParams;
    private readonly int _emission, _unlit, _fogOn, _fogColor, _fogRange, _viewPos;
    private readonly Vector3[] _pos = new Vector3[MaxLights], _dir = new Vector3[MaxLights], _col = new Vector3[MaxLights];
    private readonly Vector4[] _params = new Vector4[MaxLights];

    public Shader Shader { get; }
    public Raylib_cs.Material Material { get; }

    public LitShader()
    {
        var sh = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(sh)) throw new InvalidOperationException("the world shader did not compile (see the log above)");
        sh.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(sh, "mvp");
        sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
        Shader = sh;
        _ambient = Raylib.GetShaderLocation(sh, "ambient");
        _sunDir = Raylib.GetShaderLocation(sh, "sunDir");
        _sunColor = Raylib.GetShaderLocation(sh, "sunColor");
        _lightCount = Raylib.GetShaderLocation(sh, "lightCount");
        _lightPos = Raylib.GetShaderLocation(sh, "lightPos");
        _lightDir = Raylib.GetShaderLocation(sh, "lightDir");
        _lightColor = Raylib.GetShaderLocation(sh, "lightColor");
        _lightParams = Raylib.GetShaderLocation(sh, "lightParams");
        _emission = Raylib.GetShaderLocation(sh, "emission");
        _unlit = Raylib.GetShaderLocation(sh, "unlit");
        _fogOn = Raylib.GetShaderLocation(sh, "fogOn");
        _fogColor = Raylib.GetShaderLocation(sh, "fogColor");
        _fogRange = Raylib.GetShaderLocation(sh, "fogRange");
        _viewPos = Raylib.GetShaderLocation(sh, "viewPos");
        var mat = Raylib.LoadMaterialDefault();
        mat.Shader = sh;
        mat.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        Material = mat;
    }

    private static Vector3 Rgb(Treadfire.Engine.Color c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);

    /// <summary>Sets the lights, ambient and fog of a frame.</summary>
    public void SetFrame(RenderQueue queue)
    {
        var sunDir = new Vector3(0, -1, 0);
        var sunColor = Vector3.Zero;
        bool haveSun = false;
        int n = 0;
        foreach (ref readonly var l in queue.Lights)
        {
            if (l.Kind == LightKind.Directional)
            {
                if (haveSun) continue;
                haveSun = true;
                sunDir = VectorUtil.SafeNormalize(l.Direction);
                if (sunDir == Vector3.Zero) sunDir = new Vector3(0, -1, 0);
                sunColor = Rgb(l.Color, l.Intensity);
                continue;
            }
            if (n >= MaxLights) continue;
            _pos[n] = l.Position;
            _dir[n] = VectorUtil.SafeNormalize(l.Direction);
            _col[n] = Rgb(l.Color, l.Intensity);
            float half = Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * QuaternionUtil.Deg2Rad;
            float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.8f);
            _params[n] = new Vector4(MathF.Max(l.Range, 0.01f), outer, inner, l.Kind == LightKind.Spot ? 1f : 0f);
            n++;
        }
        Raylib.SetShaderValue(Shader, _ambient, Rgb(queue.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightCount, n, ShaderUniformDataType.Int);
        if (n > 0)
        {
            fixed (Vector3* p = _pos) Raylib.SetShaderValueV(Shader, _lightPos, p, ShaderUniformDataType.Vec3, n);
            fixed (Vector3* p = _dir) Raylib.SetShaderValueV(Shader, _lightDir, p, ShaderUniformDataType.Vec3, n);
            fixed (Vector3* p = _col) Raylib.SetShaderValueV(Shader, _lightColor, p, ShaderUniformDataType.Vec3, n);
            fixed (Vector4* p = _params) Raylib.SetShaderValueV(Shader, _lightParams, p, ShaderUniformDataType.Vec4, n);
        }
        Raylib.SetShaderValue(Shader, _fogColor, Rgb(queue.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(queue.FogStart, queue.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPos, queue.Camera.Position, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets what differs between batches.</summary>
    public void SetBatch(Treadfire.Engine.Color emission, RenderFlags flags, bool fogEnabled)
    {
        Raylib.SetShaderValue(Shader, _emission, Rgb(emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, (flags & RenderFlags.Unlit) != 0 ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogOn, fogEnabled && (flags & RenderFlags.NoFog) == 0 ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
