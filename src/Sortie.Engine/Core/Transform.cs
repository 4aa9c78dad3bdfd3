using System.Numerics;

namespace Sortie.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its ordered
/// children. Axes are right-handed like System.Numerics: +Y up, +X right and -Z forward,
/// so a camera's transform looks along <see cref="Forward"/> with no conversion.
/// World values are derived from the parent chain and cached until this transform or an
/// ancestor changes, so physics and drawing can read them every step for little.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // A clean transform has clean ancestors, so invalidation can stop at the first dirty one.
    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;

    public Transform? Parent { get; private set; }

    /// <summary>
    /// Goes up each time the cached world values stop being current. A reader that noted it
    /// right after reading a world value knows, while it stays the same, that nothing moved.
    /// </summary>
    internal int PoseChanges { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value == _localPosition)
                return;
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation == _localRotation)
                return;
            _localRotation = rotation;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value == _localScale)
                return;
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Scale, then rotation, then translation; built directly, as the physics write-back reads it for every moving body each step.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            m.M11 *= _localScale.X;
            m.M12 *= _localScale.X;
            m.M13 *= _localScale.X;
            m.M21 *= _localScale.Y;
            m.M22 *= _localScale.Y;
            m.M23 *= _localScale.Y;
            m.M31 *= _localScale.Z;
            m.M32 *= _localScale.Z;
            m.M33 *= _localScale.Z;
            m.Translation = _localPosition;
            return m;
        }
    }

    /// <summary>Maps this object's local space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 WorldEulerAngles
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew a rotated parent with uneven scale adds.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="offset"/> in world space, or in this object's own axes.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>Turns by Euler angles in degrees about this object's own axes, or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = EulerAngles.ToQuaternion(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = _localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var position = Position;
        var forward = target - position;
        if (forward.LengthSquared() < 1e-12f)
            return;
        forward = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f)
            up = MathF.Abs(forward.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        Rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, forward, up));
    }

    /// <summary>
    /// Finds a descendant by a relative path of names separated by '/', inactive ones included.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == name && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent._children.IndexOf(this);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other)
                return true;
        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the root). With
    /// <paramref name="worldPositionStays"/> the object keeps its place in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"{GameObject.Path} cannot be parented under its own descendant");
        GameObject.Reparent(parent, worldPositionStays);
    }

    internal void SetParentLink(Transform? parent, bool worldPositionStays)
    {
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Invalidate();
        if (!worldPositionStays)
            return;
        Position = position;
        Rotation = rotation;
        var parentScale = parent?.LossyScale ?? Vector3.One;
        LocalScale = new Vector3(
            parentScale.X == 0 ? 0 : scale.X / parentScale.X,
            parentScale.Y == 0 ? 0 : scale.Y / parentScale.Y,
            parentScale.Z == 0 ? 0 : scale.Z / parentScale.Z);
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Invalidate();
    }

    private void Invalidate()
    {
        if (_worldDirty)
            return;
        _worldDirty = true;
        PoseChanges++;
        foreach (var child in _children)
            child.Invalidate();
    }

    private void Refresh()
    {
        if (!_worldDirty)
            return;
        if (Parent == null)
        {
            _localToWorld = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = LocalMatrix * Parent.LocalToWorldMatrix;
            _worldRotation = Parent.Rotation * _localRotation;
        }
        _worldDirty = false;
    }
}

public enum Space
{
    Self,
    World,
}
