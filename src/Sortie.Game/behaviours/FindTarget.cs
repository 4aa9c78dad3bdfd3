using System.Numerics;
using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Keeps its object facing the object tagged "Target", world up as up. The target is
/// looked up every frame because targets come and go; with none, the object keeps its
/// orientation.
/// </summary>
public sealed class FindTarget : Behaviour
{
    protected override void Update()
    {
        var target = World.FindWithTag("Target");
        if (target != null)
            Transform.LookAt(target.Transform.Position, Vector3.UnitY);
    }
}
