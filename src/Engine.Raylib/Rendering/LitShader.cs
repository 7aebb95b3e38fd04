using System.Numerics;
using Raylib_cs;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// The game's lighting: one sun, a hemisphere ambient between sky and ground colours, emission, an
/// optional texture with offset and scale, and distance fog that fades into the sky. Vertex colours
/// tint the material colour.
///
/// The work per pixel is kept to what the surface needs, as a software rasteriser spends most of a
/// frame there: materials without a texture use variants that sample none (rather than filtering a
/// plain white one for the same colour), and meshes whose faces are flat are lit per vertex, which
/// for a face with one normal gives the very colour the per-pixel light would.
///
/// The instanced variant draws many copies of a mesh in one call. Each copy's colour rides in the
/// bottom row of its model matrix (unused by affine transforms), so copies with different colours
/// still share a call; the shader takes it out and restores the row.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // The sun, the hemisphere ambient and emission, shared by both stages: per pixel for curved
    // surfaces, per vertex for flat ones.
    private const string ShadeSource = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 emission;
        uniform int unlit;
        vec3 Shade(vec3 base, vec3 normal)
        {
            if (unlit == 1) return base;
            vec3 n = normalize(normal);
            // A little wrap keeps faces turned from the sun from going flat.
            float direct = clamp(dot(n, -sunDirection) * 0.85 + 0.15, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            return base * (ambient + sunColor * direct) + emission;
        }
        """;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        #ifndef FLAT
        out vec3 fragNormal;
        #endif
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0].w, model[1].w, model[2].w, model[3].w);
            model[0].w = 0.0; model[1].w = 0.0; model[2].w = 0.0; model[3].w = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            vec4 tint = colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(model * vec4(vertexPosition, 1.0));
            // Scales are near uniform or along a part's own axes, so the model matrix turns normals well enough.
        #ifdef FLAT
            // Every corner of a flat face has the face's normal, so its light is the same all over it.
            vec4 color = vertexColor * tint;
            fragColor = vec4(Shade(color.rgb, mat3(model) * vertexNormal), color.a);
        #else
            fragNormal = mat3(model) * vertexNormal;
            fragColor = vertexColor * tint;
        #endif
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        #ifndef FLAT
        in vec3 fragNormal;
        #endif
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec3 skyTop;
        uniform vec2 fogRange;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = fragColor * texture(texture0, fragTexCoord);
        #else
            vec4 base = fragColor;
        #endif
        #ifdef FLAT
            vec3 lit = base.rgb;
        #else
            vec3 lit = Shade(base.rgb, fragNormal);
        #endif
            float distanceToView = distance(viewPosition, fragPosition);
            float fog = clamp((distanceToView - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            // Fog takes the colour of the sky behind the point, so far things melt into it, not stand out pale.
            float elevation = normalize(fragPosition - viewPosition).y;
            vec3 behind = mix(fogColor, skyTop, clamp(elevation * SKY_FALLOFF, 0.0, 1.0));
            finalColor = vec4(mix(lit, behind, fog * fog * (3.0 - 2.0 * fog)), base.a);
        }
        """;

    // Indexed by (instanced ? 3 : 0) + the surface.
    private readonly Variant[] _variants =
    [
        new(false, Surface.Curved), new(false, Surface.Textured), new(false, Surface.Flat),
        new(true, Surface.Curved), new(true, Surface.Textured), new(true, Surface.Flat),
    ];

    private enum Surface { Curved, Textured, Flat }

    /// <summary>The plain, textured variant: what Raylib's default material starts with.</summary>
    public Shader Plain => _variants[(int)Surface.Textured].Shader;

    /// <summary>Sets the per-frame values of every variant: light, ambient, fog and the eye, all in Raylib space.</summary>
    public void SetFrame(Vector3 sunDirection, Wandtown.Engine.Rendering.Color sun, RenderEnvironment environment, float fogEnd, Vector3 viewPosition)
    {
        foreach (Variant variant in _variants)
            variant.SetFrame(Vector3.Normalize(sunDirection), Rgb(sun), environment, fogEnd, viewPosition);
    }

    /// <summary>The variants a material draws with: on a mesh's curved parts and on its flat ones.</summary>
    internal readonly record struct MaterialShaders(Shader Curved, Shader Flat)
    {
        public Shader For(bool flatPart) => flatPart ? Flat : Curved;
    }

    /// <summary>Sets the material's values on the variants that draw it and returns them (a textured material lights every part per pixel).</summary>
    public MaterialShaders SetMaterial(bool instanced, Wandtown.Engine.Rendering.Material material)
    {
        int first = instanced ? 3 : 0;
        if (material.TextureId is not null)
        {
            Variant textured = _variants[first + (int)Surface.Textured];
            textured.SetMaterial(material);
            return new MaterialShaders(textured.Shader, textured.Shader);
        }
        Variant curved = _variants[first + (int)Surface.Curved], flat = _variants[first + (int)Surface.Flat];
        curved.SetMaterial(material);
        flat.SetMaterial(material);
        return new MaterialShaders(curved.Shader, flat.Shader);
    }

    public void Dispose()
    {
        foreach (Variant variant in _variants) RL.UnloadShader(variant.Shader);
    }

    internal static Vector3 Rgb(Wandtown.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    private sealed class Variant
    {
        private readonly int _sunDirection, _sunColor, _ambientSky, _ambientGround, _emission, _fogColor, _skyTop, _fogRange, _viewPosition, _unlit, _uvTransform;

        public Variant(bool instanced, Surface surface)
        {
            string defines = "#version 330\n" + surface switch
            {
                Surface.Textured => "#define TEXTURED\n",
                Surface.Flat => "#define FLAT\n",
                _ => "",
            };
            string falloff = SkyGradient.Falloff.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);
            string vertex = defines + (instanced ? "#define INSTANCED\n" : "") + ShadeSource + VertexSource;
            string fragment = defines + $"#define SKY_FALLOFF {falloff}\n" + (surface == Surface.Flat ? "" : ShadeSource) + FragmentSource;
            Shader = RL.LoadShaderFromMemory(vertex, fragment);
            if (instanced)
            {
                unsafe { Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform"); }
            }
            _sunDirection = RL.GetShaderLocation(Shader, "sunDirection");
            _sunColor = RL.GetShaderLocation(Shader, "sunColor");
            _ambientSky = RL.GetShaderLocation(Shader, "ambientSky");
            _ambientGround = RL.GetShaderLocation(Shader, "ambientGround");
            _emission = RL.GetShaderLocation(Shader, "emission");
            _fogColor = RL.GetShaderLocation(Shader, "fogColor");
            _skyTop = RL.GetShaderLocation(Shader, "skyTop");
            _fogRange = RL.GetShaderLocation(Shader, "fogRange");
            _viewPosition = RL.GetShaderLocation(Shader, "viewPosition");
            _unlit = RL.GetShaderLocation(Shader, "unlit");
            _uvTransform = RL.GetShaderLocation(Shader, "uvTransform");
        }

        public Shader Shader { get; }

        public void SetFrame(Vector3 sunDirection, Vector3 sun, RenderEnvironment environment, float fogEnd, Vector3 viewPosition)
        {
            SetVec3(_sunDirection, sunDirection);
            SetVec3(_sunColor, sun);
            SetVec3(_ambientSky, Rgb(environment.AmbientSky));
            SetVec3(_ambientGround, Rgb(environment.AmbientGround));
            SetVec3(_fogColor, Rgb(environment.FogColor * environment.SkyTint));
            SetVec3(_skyTop, Rgb(environment.SkyTop * environment.SkyTint));
            float start = MathF.Min(environment.FogStart, fogEnd * 0.6f);
            RL.SetShaderValue(Shader, _fogRange, new Vector2(start, fogEnd), ShaderUniformDataType.Vec2);
            SetVec3(_viewPosition, viewPosition);
        }

        public void SetMaterial(Wandtown.Engine.Rendering.Material material)
        {
            SetVec3(_emission, Rgb(material.Emission));
            RL.SetShaderValue(Shader, _unlit, material.Unlit ? 1 : 0, ShaderUniformDataType.Int);
            var uv = new Vector4(material.TextureOffset.X, material.TextureOffset.Y, material.TextureScale.X, material.TextureScale.Y);
            RL.SetShaderValue(Shader, _uvTransform, uv, ShaderUniformDataType.Vec4);
        }

        private void SetVec3(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }
}
