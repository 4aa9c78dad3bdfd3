// Runs one benchmark by name and prints its figures as "bench: FIGURE VALUE UNIT" lines:
//   dotnet run -c Release --project bench/Sortie.Bench -- NAME
//   dotnet run -c Release --project bench/Sortie.Bench -- soak --minutes N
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
    ["level"] = LevelBench.Run,
    ["levels"] = LevelsBench.Run,
    ["trips"] = TripsBench.Run,
};

if (args is ["soak", .. var soakArgs])
    return SoakBench.Run(soakArgs);
if (args.Length != 1 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Sortie.Bench NAME, where NAME is one of: {string.Join(", ", benchmarks.Keys)}, or soak --minutes N");
    return 2;
}
run();
return 0;
