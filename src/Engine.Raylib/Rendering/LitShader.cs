using System.Numerics;
using Raylib_cs;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// The game's lighting: one sun, a hemisphere ambient between sky and ground colours, emission, and
/// distance fog that fades into the sky. Vertex colours tint the material colour.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 lit;
            if (unlit == 1) {
                lit = base.rgb;
            } else {
                vec3 n = normalize(fragNormal);
                float direct = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                lit = base.rgb * (ambient + sunColor * direct) + emission;
            }
            float distanceToView = distance(viewPosition, fragPosition);
            float fog = clamp((distanceToView - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambientSky, _ambientGround, _emission, _fogColor, _fogRange, _viewPosition, _unlit;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        _sunDirection = RL.GetShaderLocation(Shader, "sunDirection");
        _sunColor = RL.GetShaderLocation(Shader, "sunColor");
        _ambientSky = RL.GetShaderLocation(Shader, "ambientSky");
        _ambientGround = RL.GetShaderLocation(Shader, "ambientGround");
        _emission = RL.GetShaderLocation(Shader, "emission");
        _fogColor = RL.GetShaderLocation(Shader, "fogColor");
        _fogRange = RL.GetShaderLocation(Shader, "fogRange");
        _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
        _unlit = RL.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Sets the per-frame values: light, ambient, fog and the eye, all in Raylib space.</summary>
    public void SetFrame(Vector3 sunDirection, Wandtown.Engine.Rendering.Color sun, RenderEnvironment environment, Vector3 viewPosition)
    {
        SetVec3(_sunDirection, Vector3.Normalize(sunDirection));
        SetVec3(_sunColor, Rgb(sun));
        SetVec3(_ambientSky, Rgb(environment.AmbientSky));
        SetVec3(_ambientGround, Rgb(environment.AmbientGround));
        SetVec3(_fogColor, Rgb(environment.FogColor * environment.SkyTint));
        RL.SetShaderValue(Shader, _fogRange, new Vector2(environment.FogStart, environment.FogEnd), ShaderUniformDataType.Vec2);
        SetVec3(_viewPosition, viewPosition);
    }

    public void SetMaterial(Wandtown.Engine.Rendering.Material material)
    {
        SetVec3(_emission, Rgb(material.Emission));
        RL.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => RL.UnloadShader(Shader);

    private void SetVec3(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Wandtown.Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
