// Runs one benchmark by name and prints its figures as "bench: FIGURE VALUE UNIT" lines:
//   dotnet run -c Release --project bench/Sortie.Bench -- NAME [OPTIONS]
//   dotnet run -c Release --project bench/Sortie.Bench -- soak --minutes N
//   dotnet run -c Release --project bench/Sortie.Bench -- loadouts [--seeds N] [--loadouts 0,2] [--minutes M] [--threads T]
using Sortie.Bench;

var benchmarks = new Dictionary<string, Action<string[]>>(StringComparer.Ordinal)
{
    ["store"] = _ => StoreBench.Run(),
    ["draw"] = _ => DrawBench.Run(),
    ["physics"] = _ => PhysicsBench.Run(),
    ["controller"] = _ => ControllerBench.Run(),
    ["scene-load"] = _ => SceneLoadBench.Run(),
    ["early-frames"] = _ => EarlyFramesBench.Run(),
    ["models"] = _ => ModelsBench.Run(),
    ["ads"] = _ => AdsBench.Run(),
    ["behaviours"] = _ => BehavioursBench.Run(),
    ["kit"] = KitBench.Run,
    ["kit-scaling"] = KitBench.RunScaling,
    ["frontend"] = _ => FrontendBench.Run(),
    ["level"] = _ => LevelBench.Run(),
    ["levels"] = _ => LevelsBench.Run(),
    ["levels-draw"] = LevelsDrawBench.Run,
    ["trips"] = _ => TripsBench.Run(),
    ["reload"] = _ => ReloadBench.Run(),
    ["loadouts"] = LoadoutsBench.Run,
};

// The soak has its own exit code: 1 when a goal is missed, so that CI fails on it.
if (args is ["soak", .. var soakArgs])
    return SoakBench.Run(soakArgs);

if (args.Length < 1 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine($"usage: Sortie.Bench NAME [OPTIONS], where NAME is one of: {string.Join(", ", benchmarks.Keys)}, or soak --minutes N");
    return 2;
}
try
{
    run(args[1..]);
}
catch (ArgumentException error)
{
    Console.Error.WriteLine(error.Message);
    return 2;
}
return 0;
