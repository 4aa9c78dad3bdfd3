using System.Numerics;
using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with, lit per pixel: the sun (diffuse and a specular
/// highlight, darkened by its shadow map), ambient light from the sky above and the ground
/// below, a few point lights that fade out at their range, a glow for surfaces that shine
/// by themselves, a relief read from the texture's
/// brightness so bricks and planks catch the light, then exposure, a filmic curve that keeps
/// highlights from clipping, and distance fog. Textures multiply the material colour.
/// Uniforms keep their values between draws, so each setter is called only on change.
/// </summary>
public sealed class LightingShader : IDisposable
{
    /// <summary>The length of the point light arrays in the fragment source.</summary>
    public const int MaxPointLights = Sortie.Engine.Rendering.RenderScene.MaxPointLights;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float exposure;
        uniform float specular;
        uniform float relief;
        uniform float repeat;
        uniform float glow;
        uniform int shadowsOn;
        uniform mat4 lightViewProjection;
        uniform float shadowTexel;
        uniform float shadowNormalOffset;
        uniform float shadowBias;
        uniform int shadowRadius;
        uniform int pointCount;
        uniform vec3 pointPositions[4];
        uniform vec3 pointColors[4];
        uniform float pointRanges[4];
        out vec4 finalColor;

        float sunVisibility(vec3 position, vec3 surfaceNormal)
        {
            vec4 clip = lightViewProjection * vec4(position + surfaceNormal * shadowNormalOffset, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            // Comparisons over a square of texels, the outer ring weighted by where the point
            // falls inside its texel, so the soft edge is a smooth ramp rather than steps.
            vec2 cell = p.xy / shadowTexel - 0.5;
            vec2 base = floor(cell);
            vec2 f = cell - base;
            float lit = 0.0;
            for (int y = -shadowRadius; y <= shadowRadius + 1; y++)
                for (int x = -shadowRadius; x <= shadowRadius + 1; x++)
                {
                    float depth = texture(texture1, (base + vec2(x, y) + 0.5) * shadowTexel).r;
                    float wx = x == -shadowRadius ? 1.0 - f.x : (x == shadowRadius + 1 ? f.x : 1.0);
                    float wy = y == -shadowRadius ? 1.0 - f.y : (y == shadowRadius + 1 ? f.y : 1.0);
                    lit += (p.z - shadowBias > depth ? 0.0 : 1.0) * wx * wy;
                }
            float taps = float((2 * shadowRadius + 1) * (2 * shadowRadius + 1));
            // Shadows fade out towards the map's border, so its limit never shows as a line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            return mix(1.0, lit / taps, clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0));
        }

        vec3 filmic(vec3 c)
        {
            c *= exposure * 0.8;
            return clamp((c * (2.51 * c + 0.03)) / (c * (2.43 * c + 0.59) + 0.14), 0.0, 1.0);
        }

        void main()
        {
            vec4 picture = texture(texture0, fragTexCoord * repeat);
            vec4 texel = picture * colDiffuse;
            vec3 surfaceNormal = normalize(gl_FrontFacing ? fragNormal : -fragNormal);

            // Bump from the picture's brightness: dark mortar and grain read as hollows.
            float height = dot(picture.rgb, vec3(0.3, 0.59, 0.11)) * relief;
            vec3 dpx = dFdx(fragPosition);
            vec3 dpy = dFdy(fragPosition);
            vec3 r1 = cross(dpy, surfaceNormal);
            vec3 r2 = cross(surfaceNormal, dpx);
            float det = dot(dpx, r1);
            vec3 gradient = sign(det) * (dFdx(height) * r1 + dFdy(height) * r2);
            vec3 normal = normalize(abs(det) * surfaceNormal - gradient);
            if (abs(det) < 1e-12)
                normal = surfaceNormal;

            vec3 toView = normalize(viewPosition - fragPosition);
            vec3 toSun = -lightDirection;
            float diffuse = max(dot(normal, toSun), 0.0);
            float sun = diffuse > 0.0 && shadowsOn == 1 ? sunVisibility(fragPosition, surfaceNormal) : 1.0;
            float shininess = mix(8.0, 96.0, specular);
            float highlight = diffuse > 0.0 ? pow(max(dot(normal, normalize(toSun + toView)), 0.0), shininess) * specular : 0.0;
            vec3 ambient = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            vec3 lit = texel.rgb * (ambient + lightColor * diffuse * sun) + lightColor * highlight * sun;

            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i] - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / pointRanges[i], 0.0, 1.0);
                fade *= fade;
                vec3 direction = toLight / max(distance, 1e-4);
                float facing = max(dot(normal, direction), 0.0);
                float shine = pow(max(dot(normal, normalize(direction + toView)), 0.0), shininess) * specular;
                lit += pointColors[i] * fade * (texel.rgb * facing + shine);
            }

            // A glowing surface shows its own colour as authored, past the exposure and the curve.
            vec3 shown = mix(filmic(lit), texel.rgb, glow);
            float fog = 1.0 - exp(-fogDensity * length(viewPosition - fragPosition));
            finalColor = vec4(mix(shown, fogColor, clamp(fog, 0.0, 1.0)), texel.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _exposure;
    private readonly int _specular;
    private readonly int _relief;
    private readonly int _repeat;
    private readonly int _glow;
    private readonly int _shadowsOn;
    private readonly int _lightViewProjection;
    private readonly int _shadowTexel;
    private readonly int _shadowNormalOffset;
    private readonly int _shadowBias;
    private readonly int _shadowRadius;
    private readonly int _pointCount;
    private readonly int _pointPositions;
    private readonly int _pointColors;
    private readonly int _pointRanges;
    private readonly Vector3[] _positions = new Vector3[MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[MaxPointLights];
    private readonly float[] _ranges = new float[MaxPointLights];

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogDensity = Location("fogDensity");
        _exposure = Location("exposure");
        _specular = Location("specular");
        _relief = Location("relief");
        _repeat = Location("repeat");
        _glow = Location("glow");
        _shadowsOn = Location("shadowsOn");
        _lightViewProjection = Location("lightViewProjection");
        _shadowTexel = Location("shadowTexel");
        _shadowNormalOffset = Location("shadowNormalOffset");
        _shadowBias = Location("shadowBias");
        _shadowRadius = Location("shadowRadius");
        _pointCount = Location("pointCount");
        _pointPositions = Location("pointPositions");
        _pointColors = Location("pointColors");
        _pointRanges = Location("pointRanges");
        SetExposure(1f);
        SetSurface(0.1f, 0f, 1f);
        SetShadowsOn(false);
        SetGlow(0f);
        SetPointLightCount(0);
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; meshes are then drawn with Raylib's default one.</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader);

    /// <param name="direction">Where the light travels, in world space.</param>
    /// <param name="color">Light colour already multiplied by its intensity.</param>
    /// <param name="ambient">Light that reaches every surface, from above and below alike.</param>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var unit = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _lightDirection, unit, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetHemisphere(ambient, ambient);
    }

    /// <summary>Ambient light on faces turned up (from the sky) and down (from the ground), blended between.</summary>
    public void SetHemisphere(Vector3 sky, Vector3 ground)
    {
        Raylib.SetShaderValue(Shader, _skyAmbient, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, ground, ShaderUniformDataType.Vec3);
    }

    public void SetView(Vector3 viewPosition, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    public void SetExposure(float exposure) => Raylib.SetShaderValue(Shader, _exposure, exposure, ShaderUniformDataType.Float);

    /// <param name="specular">0 (matt) to 1 (polished).</param>
    /// <param name="relief">World units of depth the texture's brightness stands for; 0 keeps the surface flat.</param>
    /// <param name="repeat">How many times the texture repeats across a face.</param>
    public void SetSurface(float specular, float relief, float repeat)
    {
        Raylib.SetShaderValue(Shader, _specular, specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _relief, relief, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _repeat, repeat, ShaderUniformDataType.Float);
    }

    /// <summary>How much of the next meshes' colour shows at full strength, unlit.</summary>
    public void SetGlow(float glow) => Raylib.SetShaderValue(Shader, _glow, glow, ShaderUniformDataType.Float);

    /// <summary>Whether the next meshes look up the shadow map; only once <see cref="SetShadowMap"/> has described one.</summary>
    public void SetShadowsOn(bool on) => Raylib.SetShaderValue(Shader, _shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);

    /// <param name="lightViewProjection">World to the map's clip space, in the form Raylib takes.</param>
    /// <param name="texel">One texel of the map in texture coordinates.</param>
    /// <param name="normalOffset">World units a surface point moves out along its normal before the look-up, against acne.</param>
    /// <param name="bias">Depth, in the map's 0..1 range, a point may lie behind the nearest caster and still be lit.</param>
    /// <param name="radius">Texels on each side averaged for soft edges.</param>
    public void SetShadowMap(Matrix4x4 lightViewProjection, float texel, float normalOffset, float bias, int radius)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowNormalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowBias, bias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _shadowRadius, radius, ShaderUniformDataType.Int);
    }

    /// <summary>Sets point light <paramref name="index"/>; <paramref name="color"/> is already multiplied by its intensity.</summary>
    public void SetPointLight(int index, Vector3 position, Vector3 color, float range)
    {
        _positions[index] = position;
        _colors[index] = color;
        _ranges[index] = range;
    }

    /// <summary>Hands the first <paramref name="count"/> lights set by <see cref="SetPointLight"/> to the shader.</summary>
    public void SetPointLightCount(int count)
    {
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
        if (count == 0)
            return;
        Raylib.SetShaderValueV(Shader, _pointPositions, _positions, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, _pointColors, _colors, ShaderUniformDataType.Vec3, count);
        Raylib.SetShaderValueV(Shader, _pointRanges, _ranges, ShaderUniformDataType.Float, count);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);
}
