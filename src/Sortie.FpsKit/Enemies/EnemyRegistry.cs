using Sortie.Engine;

namespace Sortie.FpsKit;

/// <summary>
/// The live enemies of the world, so that soldiers find targets and allies without a scene
/// search each frame. Enemies add themselves while enabled.
/// </summary>
public sealed class EnemyRegistry : WorldSystem
{
    private readonly List<Enemy> _live = new();

    public static EnemyRegistry Of(World world) => world.GetOrAddSystem(static _ => new EnemyRegistry());

    public override int Order => KitSystemOrder.EnemyRegistry;

    public IReadOnlyList<Enemy> Live => _live;

    internal void Add(Enemy enemy)
    {
        if (!_live.Contains(enemy))
            _live.Add(enemy);
    }

    internal void Remove(Enemy enemy) => _live.Remove(enemy);

    public override void SceneSwitched() => _live.Clear();
}
