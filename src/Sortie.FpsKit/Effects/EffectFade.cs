using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Rendering;

namespace Sortie.FpsKit;

/// <summary>
/// Plays a part of a short-lived effect over <see cref="Duration"/> game seconds, starting
/// <see cref="Delay"/> seconds after it is switched on (hidden until then): it grows from <see cref="StartScale"/> to <see cref="EndScale"/> times its
/// own size, quickly at first; drifts by <see cref="Velocity"/> (world units a second, pulled
/// down by <see cref="Gravity"/>); fades its mesh to clear when <see cref="FadeOut"/> is set
/// and its point light to dark. A fireball, a shock ring, a rising puff of smoke, a thrown
/// bit of debris. Each switch-on plays it again from the start, so pooled copies replay,
/// and a frozen game holds it still.
/// </summary>
public sealed class EffectFade : Behaviour
{
    public float Duration = 1f;
    public float Delay;
    public float StartScale = 1f;
    public float EndScale = 1f;
    public Vector3 Velocity;
    public float Gravity;
    public bool FadeOut = true;

    /// <summary>Whether <see cref="Velocity"/> is in the effect's own frame as it was placed: a puff thrown out of the surface it faces.</summary>
    public bool LocalVelocity;

    private MeshRenderer? _mesh;
    private PointLight? _light;
    private Vector3 _size;
    private Vector3 _place;
    private Color _color;
    private Color _ownColor;
    private float _intensity;
    private Vector3 _velocity;
    private float _age;

    protected override void Awake()
    {
        _mesh = GetComponent<MeshRenderer>();
        _light = GetComponent<PointLight>();
        _size = Transform.LocalScale;
        _color = _ownColor = _mesh?.Color ?? Color.White;
        _intensity = _light?.Intensity ?? 0;
    }

    protected override void OnEnable()
    {
        _age = -MathF.Max(Delay, 0);
        _velocity = LocalVelocity ? Vector3.Transform(Velocity, Transform.Rotation) : Velocity;
        // Where it stands now is the start: a pooled copy is put in its new place before it
        // is switched on, and its drift is taken back when it is switched off.
        _place = Transform.LocalPosition;
        Show(0);
    }

    protected override void OnDisable() => Transform.LocalPosition = _place;

    /// <summary>
    /// Shows this copy mixed towards <paramref name="color"/> by <paramref name="amount"/> (0 its
    /// own colour, 1 the given one, its own see-through kept) until it is tinted again: dust of
    /// the wall it came off.
    /// </summary>
    public void Tint(Color color, float amount)
    {
        var mix = Math.Clamp(amount, 0f, 1f);
        _color = new Color(
            _ownColor.R + (color.R - _ownColor.R) * mix,
            _ownColor.G + (color.G - _ownColor.G) * mix,
            _ownColor.B + (color.B - _ownColor.B) * mix,
            _ownColor.A);
        if (_mesh != null && _age >= 0)
            _mesh.Color = _color;
    }

    protected override void Update()
    {
        var deltaTime = World.Time.DeltaTime;
        if (deltaTime <= 0)
            return;
        _age += deltaTime;
        if (_age < 0)
            return;
        _velocity.Y -= Gravity * deltaTime;
        Transform.Position += _velocity * deltaTime;
        Show(Math.Clamp(_age / MathF.Max(Duration, 1e-3f), 0f, 1f));
    }

    private void Show(float t)
    {
        if (_age < 0)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }
        var grown = 1 - (1 - t) * (1 - t);
        Transform.LocalScale = _size * (StartScale + (EndScale - StartScale) * grown);
        var left = 1 - t;
        if (_mesh != null && FadeOut)
            _mesh.Color = _color.WithAlpha(_color.A * left);
        if (_light != null)
            _light.Intensity = _intensity * left * left;
    }
}
