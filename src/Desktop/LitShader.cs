using System.Numerics;
using Raylib_cs;
using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>
/// The world shader: one directional sun, up to four spot or point lights, ambient light, emission and
/// distance fog, in variants compiled once: lit per corner (one face or both), or per pixel for what a spot or
/// point light reaches; each with or without fog. Meshes are always drawn instanced; each instance's colour
/// rides in the unused bottom row of its transform, so one draw call serves many differently coloured copies
/// of a mesh.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 4;

    /// <summary>How a batch is lit, one program each (with and without fog).</summary>
    private enum Mode { Faces, TwoSided, Pixel }

    // Every face of our meshes is flat (its own corners, its own normal), so the sun, ambient light and emission
    // are the same at a face's three corners as at any pixel of it: lit once a corner, they cost the software
    // renderer nothing per pixel. Only the lights that fall off with distance need the work per pixel, and only
    // on what they reach.
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        // Every variant puts a corner at exactly the same place, so neighbours drawn by different variants meet
        // without a crack or a flickering edge.
        invariant gl_Position;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 emission;
        uniform int unlit;
        #if FOG || PIXEL
        out vec3 fragPos;
        #endif
        #if PIXEL
        out vec3 fragNormal;
        out vec4 fragColor;
        #else
        out vec4 fragFront;
        #if TWO_SIDED
        out vec3 fragBack;
        #endif
        #endif
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            #if FOG || PIXEL
            fragPos = world.xyz;
            #endif
            // Inverse transpose of rotation * scale, without a matrix inverse per vertex.
            vec3 s2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            vec3 n = mat3(m) * (vertexNormal / max(s2, vec3(1e-8)));
            vec4 base = tint * vertexColor;
            #if PIXEL
            fragNormal = n;
            fragColor = base;
            #else
            vec3 front = base.rgb;
            #if TWO_SIDED
            vec3 back = base.rgb;
            #endif
            if (unlit == 0)
            {
                n = normalize(n);
                front *= ambient + sunColor * max(dot(n, -sunDir), 0.0);
                #if TWO_SIDED
                back *= ambient + sunColor * max(dot(-n, -sunDir), 0.0);
                #endif
            }
            fragFront = vec4(front + emission, base.a);
            #if TWO_SIDED
            fragBack = back + emission;
            #endif
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #if FOG || PIXEL
        in vec3 fragPos;
        #endif
        #if PIXEL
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
        #else
        in vec4 fragFront;
        #if TWO_SIDED
        in vec3 fragBack;
        #endif
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            #if PIXEL
            vec3 base = fragColor.rgb;
            vec3 n = normalize(fragNormal);
            // Our front faces wind clockwise on screen, so GL calls the back side "front".
            if (gl_FrontFacing) n = -n;
            vec3 light = ambient + sunColor * max(dot(n, -sunDir), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i] - fragPos;
                float d2 = dot(d, d);
                // Beyond its range a light adds nothing: most of the object skips the rest.
                if (d2 >= lightParams[i].x * lightParams[i].x) continue;
                float dist = sqrt(d2);
                vec3 l = d / max(dist, 1e-4);
                float att = clamp(1.0 - dist / lightParams[i].x, 0.0, 1.0);
                att *= att;
                if (lightParams[i].w > 0.5)
                    att *= smoothstep(lightParams[i].y, lightParams[i].z, dot(-l, lightDir[i]));
                light += lightColor[i] * max(dot(n, l), 0.0) * att;
            }
            vec3 rgb = base * light + emission;
            float alpha = fragColor.a;
            #else
            vec3 rgb = fragFront.rgb;
            #if TWO_SIDED
            if (gl_FrontFacing) rgb = fragBack;
            #endif
            float alpha = fragFront.a;
            #endif
            #if FOG
            float f = clamp((length(fragPos - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.01), 0.0, 1.0);
            rgb = mix(rgb, fogColor, f);
            #endif
            finalColor = vec4(rgb, alpha);
        }
        """;

    /// <summary>One compiled variant with its uniform locations.</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly Raylib_cs.Material Material;
        public readonly int Ambient, SunDir, SunColor, Emission, Unlit, FogColor, FogRange, ViewPos;
        public readonly int LightCount, LightPos, LightDir, LightColor, LightParams;

        public Program(Mode mode, bool fog)
        {
            string defines = $"#version 330\n#define FOG {(fog ? 1 : 0)}\n#define PIXEL {(mode == Mode.Pixel ? 1 : 0)}\n" +
                             $"#define TWO_SIDED {(mode == Mode.TwoSided ? 1 : 0)}\n";
            var sh = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
            if (!Raylib.IsShaderValid(sh)) throw new InvalidOperationException($"the world shader ({mode}, fog {fog}) did not compile (see the log above)");
            sh.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(sh, "mvp");
            sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
            Shader = sh;
            Ambient = Raylib.GetShaderLocation(sh, "ambient");
            SunDir = Raylib.GetShaderLocation(sh, "sunDir");
            SunColor = Raylib.GetShaderLocation(sh, "sunColor");
            Emission = Raylib.GetShaderLocation(sh, "emission");
            Unlit = Raylib.GetShaderLocation(sh, "unlit");
            FogColor = Raylib.GetShaderLocation(sh, "fogColor");
            FogRange = Raylib.GetShaderLocation(sh, "fogRange");
            ViewPos = Raylib.GetShaderLocation(sh, "viewPos");
            LightCount = Raylib.GetShaderLocation(sh, "lightCount");
            LightPos = Raylib.GetShaderLocation(sh, "lightPos");
            LightDir = Raylib.GetShaderLocation(sh, "lightDir");
            LightColor = Raylib.GetShaderLocation(sh, "lightColor");
            LightParams = Raylib.GetShaderLocation(sh, "lightParams");
            var mat = Raylib.LoadMaterialDefault();
            mat.Shader = sh;
            mat.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            Material = mat;
        }

        // Raylib skips a location of -1 (a uniform the variant does not use).
        public void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);
    }

    private readonly Program[] _programs = new Program[6];
    private readonly Vector3[] _pos = new Vector3[MaxLights], _dir = new Vector3[MaxLights], _col = new Vector3[MaxLights];
    private readonly Vector4[] _params = new Vector4[MaxLights];
    private readonly Vector3[] _batchPos = new Vector3[MaxLights], _batchDir = new Vector3[MaxLights], _batchCol = new Vector3[MaxLights];
    private readonly Vector4[] _batchParams = new Vector4[MaxLights];
    private int _lightCount;

    public LitShader()
    {
        foreach (var mode in new[] { Mode.Faces, Mode.TwoSided, Mode.Pixel })
        {
            _programs[Index(mode, false)] = new Program(mode, false);
            _programs[Index(mode, true)] = new Program(mode, true);
        }
    }

    private static int Index(Mode mode, bool fog) => (int)mode * 2 + (fog ? 1 : 0);

    /// <summary>
    /// The frame's lights (spot and point) whose range reaches a sphere, one bit each: a batch is lit per pixel
    /// only by these, and not at all per pixel when there are none.
    /// </summary>
    public int LightsReaching(Vector3 center, float radius)
    {
        int mask = 0;
        for (int i = 0; i < _lightCount; i++)
        {
            float reach = _params[i].X + radius;
            if (Vector3.DistanceSquared(_pos[i], center) < reach * reach) mask |= 1 << i;
        }
        return mask;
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
        _lightCount = n;
        var ambient = Rgb(queue.AmbientColor);
        var fogColor = Rgb(queue.FogColor);
        var fogRange = new Vector2(queue.FogStart, queue.FogEnd);
        foreach (var p in _programs)
        {
            p.Set(p.Ambient, ambient);
            p.Set(p.SunDir, sunDir);
            p.Set(p.SunColor, sunColor);
            if (p.FogRange < 0) continue;
            p.Set(p.FogColor, fogColor);
            Raylib.SetShaderValue(p.Shader, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
            p.Set(p.ViewPos, queue.Camera.Position);
        }
    }

    /// <summary>
    /// Readies the program for a batch with its emission and flags, lit per pixel by the lights in
    /// <paramref name="lights"/> (a mask from <see cref="LightsReaching"/>); returns the material to draw it with.
    /// </summary>
    public Raylib_cs.Material Use(Treadfire.Engine.Color emission, RenderFlags flags, bool fogEnabled, int lights)
    {
        bool unlit = (flags & RenderFlags.Unlit) != 0;
        bool fog = fogEnabled && (flags & RenderFlags.NoFog) == 0;
        var mode = !unlit && lights != 0 ? Mode.Pixel : (flags & RenderFlags.DoubleSided) != 0 && !unlit ? Mode.TwoSided : Mode.Faces;
        var p = _programs[Index(mode, fog)];
        p.Set(p.Emission, Rgb(emission));
        if (mode != Mode.Pixel)
        {
            Raylib.SetShaderValue(p.Shader, p.Unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
            return p.Material;
        }
        int n = 0;
        for (int i = 0; i < _lightCount; i++)
        {
            if ((lights & (1 << i)) == 0) continue;
            _batchPos[n] = _pos[i]; _batchDir[n] = _dir[i]; _batchCol[n] = _col[i]; _batchParams[n] = _params[i];
            n++;
        }
        Raylib.SetShaderValue(p.Shader, p.LightCount, n, ShaderUniformDataType.Int);
        fixed (Vector3* v = _batchPos) Raylib.SetShaderValueV(p.Shader, p.LightPos, v, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* v = _batchDir) Raylib.SetShaderValueV(p.Shader, p.LightDir, v, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* v = _batchCol) Raylib.SetShaderValueV(p.Shader, p.LightColor, v, ShaderUniformDataType.Vec3, n);
        fixed (Vector4* v = _batchParams) Raylib.SetShaderValueV(p.Shader, p.LightParams, v, ShaderUniformDataType.Vec4, n);
        return p.Material;
    }

    public void Dispose()
    {
        foreach (var p in _programs) Raylib.UnloadShader(p.Shader);
    }
}
