using System.Numerics;
using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: a directional light whose colour and intensity
/// the scene may change at run time, plus an ambient term so faces turned away from the
/// light still read. Textures multiply the material colour.
/// </summary>
public sealed class LightingShader : IDisposable
{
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
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 normal = normalize(fragNormal);
            float diffuse = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = texel.rgb * (ambientColor + lightColor * diffuse);
            float distance = length(viewPosition - fragPosition);
            float fog = 1.0 - exp(-fogDensity * distance);
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), texel.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogDensity;

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver refused the shader; meshes are then drawn with Raylib's default one.</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader);

    /// <param name="direction">Where the light travels, in world space.</param>
    /// <param name="color">Light colour already multiplied by its intensity.</param>
    /// <param name="ambient">Light that reaches every surface.</param>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        var unit = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _lightDirection, unit, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetView(Vector3 viewPosition, Vector3 fogColor, float fogDensity)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
