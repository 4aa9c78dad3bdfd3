using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sortie.Engine.Physics;

/// <summary>A collider geometry's world bounding box at one pose.</summary>
internal readonly record struct PoseBounds(RigidBodyShape? Geometry, Vector3 Position, Quaternion Rotation, JBoundingBox Box);
