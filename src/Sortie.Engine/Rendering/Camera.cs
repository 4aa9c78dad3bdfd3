using System.Numerics;

namespace Sortie.Engine.Rendering;

/// <summary>
/// A perspective view from its object, looking along the transform's forward (-Z). Of the
/// live cameras without a <see cref="Target"/>, the one with the highest <see cref="Depth"/>
/// draws the window (the earliest made among equals); a camera with a target draws into it.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Draw off-screen into this instead of the window.</summary>
    public RenderTarget? Target { get; set; }

    /// <summary>World to view space: the inverse of the camera's transform without its scale.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(
            Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    /// <summary>
    /// Where a world point appears in a window of <paramref name="screenSize"/> pixels (origin
    /// top left); Z is the distance in front of the camera, negative when behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), ProjectionMatrix(screenSize.X / screenSize.Y));
        var w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * screenSize.X, (0.5f - clip.Y / w * 0.5f) * screenSize.Y, -view.Z);
    }

    /// <summary>The ray from the camera through a window pixel, as an origin and a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        var halfHeight = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var x = (pixel.X / screenSize.X * 2 - 1) * halfHeight * (screenSize.X / screenSize.Y);
        var y = (1 - pixel.Y / screenSize.Y * 2) * halfHeight;
        var direction = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, -1)));
        return (Transform.Position, direction);
    }

    protected override void OnEnable() => RenderScene.Of(World).Add(this);

    protected override void OnDisable() => RenderScene.Of(World).Remove(this);
}
