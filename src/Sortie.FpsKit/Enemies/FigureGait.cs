using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;

namespace Sortie.FpsKit;

/// <summary>
/// Lets a figure that something else moves (a hostage led along a route, a bystander) stand,
/// walk and run with the soldiers' clips: it gives the animator the soldier controller and
/// feeds it the figure's speed over the ground each frame.
/// </summary>
public sealed class FigureGait : Behaviour
{
    private Animator? _animator;
    private Vector3 _last;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        if (_animator != null && _animator.Controller == null)
            _animator.Controller = SoldierAnimation.Controller;
        _last = Transform.Position;
    }

    protected override void Update()
    {
        var now = Transform.Position;
        var step = now - _last;
        _last = now;
        var deltaTime = World.Time.DeltaTime;
        // A frozen frame says nothing about the pace, so the last one stands.
        if (_animator == null || deltaTime <= 0)
            return;
        _animator.SetFloat(SoldierAnimation.Speed, new Vector2(step.X, step.Z).Length() / deltaTime);
    }
}
