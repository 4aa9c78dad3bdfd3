using System.Numerics;
using Raylib_cs;

namespace Sortie.Desktop.Rendering;

/// <summary>
/// Hands a run of meshes to the driver with one shader, keeping the shader, the textures and
/// the vertex array bound from one mesh to the next and setting the colour only when it
/// changes. Raylib's DrawMesh binds and unbinds all of them around every mesh, and under
/// Mesa's software renderer each rebinding makes the next draw check its whole state again
/// on the drawing thread. The uniforms and draw calls are those DrawMesh makes, so the
/// picture is the same. Between <see cref="Begin"/> and <see cref="End"/> nothing else may
/// draw; a shader's own uniforms may still be set.
/// </summary>
public sealed class MeshSubmitter
{
    /// <summary>Raylib's own shader: vertex colours times the texture and the colour.</summary>
    public static unsafe Shader DefaultShader => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    private Shader _shader;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private uint _texture;
    private uint _vertexArray;
    private Color _color;
    private bool _colorSet;
    private bool _second;

    /// <summary>
    /// Inside a 3D view: draws what Raylib has batched so far, then binds <paramref name="shader"/>
    /// with <paramref name="second"/> (the shadow map, when there is one) as its second texture.
    /// </summary>
    public unsafe void Begin(Shader shader, Texture2D? second)
    {
        Rlgl.DrawRenderBatchActive();
        _shader = shader;
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
        _texture = 0;
        _vertexArray = 0;
        _colorSet = false;
        Rlgl.EnableShader(shader.Id);
        _second = second is { Id: > 0 };
        if (_second)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(second!.Value.Id);
            SetSampler(ShaderLocationIndex.MapMetalness, 1);
        }
        SetSampler(ShaderLocationIndex.MapAlbedo, 0);
    }

    /// <summary>The picture the next meshes are painted with.</summary>
    public void SetTexture(Texture2D texture)
    {
        if (texture.Id == _texture)
            return;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        _texture = texture.Id;
    }

    /// <summary>The colour the next meshes' texture is multiplied with.</summary>
    public unsafe void SetColor(Color color)
    {
        if (_colorSet && color.Equals(_color))
            return;
        var location = _shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (location >= 0)
        {
            var value = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
        }
        _color = color;
        _colorSet = true;
    }

    /// <summary>Draws <paramref name="mesh"/> at <paramref name="model"/>, its model matrix in the form Raylib takes.</summary>
    public unsafe void Draw(Mesh mesh, Matrix4x4 model)
    {
        var locations = _shader.Locs;
        if (locations[(int)ShaderLocationIndex.MatrixModel] >= 0)
            Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixModel], model);
        if (locations[(int)ShaderLocationIndex.MatrixNormal] >= 0)
            Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection));
        if (mesh.VaoId != _vertexArray)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            _vertexArray = mesh.VaoId;
        }
        if (mesh.Indices != null)
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
    }

    /// <summary>Unbinds what <see cref="Begin"/> and the meshes bound, leaving the state as Raylib expects it.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        if (_second)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private unsafe void SetSampler(ShaderLocationIndex sampler, int unit)
    {
        var location = _shader.Locs[(int)sampler];
        if (location >= 0)
            Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
    }
}
