namespace Sortie.Engine.Scenes;

/// <summary>A scene built by code: the builder returns its root objects, made with <c>new</c>.</summary>
public sealed class CodeScene : SceneSource
{
    private readonly Func<IReadOnlyList<GameObject>> _build;

    public CodeScene(string name, Func<IReadOnlyList<GameObject>> build)
    {
        Name = name;
        _build = build;
    }

    public override string Name { get; }

    public override ScenePlan Prepare() => new Plan(_build);

    private sealed class Plan : ScenePlan
    {
        private readonly Func<IReadOnlyList<GameObject>> _build;
        private IReadOnlyList<GameObject> _roots = Array.Empty<GameObject>();
        private bool _built;

        public Plan(Func<IReadOnlyList<GameObject>> build) => _build = build;

        public override int StepCount => 1;

        public override IReadOnlyList<GameObject> Roots => _roots;

        public override int Build(int maxSteps)
        {
            // Its one step is done once the roots are there; a loader asks until a build does nothing.
            if (maxSteps < 1 || _built)
                return 0;
            _roots = _build();
            _built = true;
            return 1;
        }
    }
}
