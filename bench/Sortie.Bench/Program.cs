// Runs one benchmark by name and prints its figures as "bench: FIGURE VALUE UNIT" lines:
//   dotnet run -c Release --project bench/Sortie.Bench -- NAME
using Sortie.Bench;

var benchmarks = new Dictionary<string, Action>(StringComparer.Ordinal)
{
    ["store"] = StoreBench.Run,
    ["draw"] = DrawBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["scene-load"] = SceneLoadBench.Run,
    ["models"] = ModelsBench.Run,
    ["ads"] = AdsBench.Run,
    ["behaviours"] = BehavioursBench.Run,
    ["kit"] = KitBench.Run,
    ["frontend"] = FrontendBench.Run,
    ["level"] = LevelBench.Run,
};

if (args.Length != 1 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Sortie.Bench NAME, where NAME is one of: {string.Join(", ", benchmarks.Keys)}");
    return 2;
}
run();
return 0;
