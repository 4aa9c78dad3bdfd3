using Sortie.Engine.Rendering;

namespace Sortie.Engine.Animation;

/// <summary>
/// Advances every live animator in frame step 6 with the frame's game time, in creation
/// order, each followed at once by the OnAnimatorMove calls of its object. At time scale 0
/// the frame's game time is 0 and no animator moves or calls.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly World _world;
    private readonly LiveList<Animator> _animators = new();
    private readonly List<Animator> _walk = new();

    private AnimationSystem(World world) => _world = world;

    /// <summary>The world's animation system, made on first use.</summary>
    public static AnimationSystem Of(World world) => world.GetOrAddSystem(static w => new AnimationSystem(w));

    public override int Order => SystemOrder.Animation;

    public IReadOnlyList<Animator> Animators => _animators.Items;

    public override void Animate(float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        // A behaviour's OnAnimatorMove may switch animators off or on; walk a copy.
        _animators.CopyTo(_walk);
        foreach (var animator in _walk)
        {
            if (!animator.IsActiveAndEnabled)
                continue;
            try
            {
                animator.Step(deltaTime);
            }
            catch (Exception e)
            {
                _world.Log.Error($"{animator.GameObject.Path}: Animator threw {e}");
                continue;
            }
            _world.SendAnimatorMove(animator.GameObject);
        }
        _walk.Clear();
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
