using System.Collections.Concurrent;
using System.Globalization;
using Sortie.FpsKit;
using Sortie.Game;

namespace Sortie.Bench;

/// <summary>
/// Whether each loadout is worth its price in a new player's hands: for every loadout, the
/// play bot plays every mission (the endless battle left out) with that loadout selected, at
/// the default difficulty, once per seed, each run in a fresh world and store, until the
/// mission is won or lost or its time cap passes. Figures per loadout: the runs won, and the
/// runs that ended with the bot's gun empty (magazine and reserve), which says where a
/// level is short of ammunition. Options: --seeds N (3), --loadouts 0,2,5 (all ten),
/// --minutes M of game time a run may take at most (6), --threads T (4).
/// </summary>
public static class LoadoutsBench
{
    public const int Loadouts = 10;

    public static void Run(string[] args)
    {
        var seeds = Option(args, "--seeds", 3);
        var minutes = Option(args, "--minutes", 6);
        var threads = Option(args, "--threads", 4);
        var loadouts = ListOption(args, "--loadouts") ?? Enumerable.Range(0, Loadouts).ToArray();
        var missions = ShippedLevels.Catalogue.Levels.Where(l => !l.Endless).Select(l => l.Number).ToArray();
        var runs = (from loadout in loadouts from level in missions from seed in Enumerable.Range(1, seeds) select (loadout, level, seed)).ToArray();
        var results = new ConcurrentBag<(int Loadout, int Level, int Seed, bool Won, bool Dry)>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = threads }, run =>
        {
            var (won, dry, errors, seconds) = Play(run.loadout, run.level, run.seed, minutes);
            results.Add((run.loadout, run.level, run.seed, won, dry));
            Console.Error.WriteLine($"loadout {run.loadout} level {run.level} seed {run.seed}: {(won ? "won" : "lost")} after {seconds:0} s{(dry ? ", gun empty" : "")}{(errors > 0 ? $", {errors} error lines" : "")}");
        });
        foreach (var loadout in loadouts)
        {
            var mine = results.Where(r => r.Loadout == loadout).ToArray();
            BenchReport.Figure($"loadout-{loadout}-wins", mine.Count(r => r.Won), "runs");
            BenchReport.Figure($"loadout-{loadout}-played", mine.Length, "runs");
            BenchReport.Figure($"loadout-{loadout}-dry", mine.Count(r => r.Dry), "runs");
            var lostLevels = mine.Where(r => !r.Won).Select(r => r.Level).Distinct().Order();
            Console.WriteLine($"# loadout {loadout} lost on levels: {string.Join(" ", lostLevels)}");
        }
    }

    private static (bool Won, bool Dry, int Errors, float Seconds) Play(int loadout, int level, int seed, int minutes)
    {
        using var session = new BotSession(seed, advertsFill: false);
        session.World.Store.SetInt(ProgressKeys.SelectedVehicle, loadout);
        session.World.Store.SetString(ProgressKeys.VehicleUnlock(loadout), ProgressKeys.VehicleUnlocked);
        session.StartLevel(level);
        var success = session.World.Find("/Canvas/Success", includeInactive: true);
        var failed = session.World.Find("/Canvas/Failed", includeInactive: true);
        var frames = minutes * 60 * 60;
        for (var frame = 0; frame < frames && success?.ActiveInHierarchy != true && failed?.ActiveInHierarchy != true; frame++)
            session.Step();
        var won = success?.ActiveInHierarchy == true;
        // Dry: every gun the player owns is out of rounds (a bot with none left holds its knife).
        var weapons = PlayerRegistry.Of(session.World).Player?.GetComponentInChildren<WeaponSwitcher>(includeInactive: true)?.Weapons ?? [];
        var guns = weapons.Where(w => w.Owned && w.UsesAmmunition && w.Kind != WeaponKind.Grenade).ToArray();
        var dry = guns.Length > 0 && guns.All(g => g.BulletsLeft + g.Reserve == 0);
        return (won, dry, session.Errors, session.World.Time.TimeSinceStart);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0)
            return fallback;
        if (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < 1)
            throw new ArgumentException($"{name} takes a whole number from 1");
        return value;
    }

    private static int[]? ListOption(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0)
            return null;
        if (at + 1 >= args.Length)
            throw new ArgumentException($"{name} takes loadout numbers from 0 to {Loadouts - 1}, comma-separated");
        var values = args[at + 1].Split(',').Select(v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < Loadouts ? n : -1).ToArray();
        if (values.Any(v => v < 0))
            throw new ArgumentException($"{name} takes loadout numbers from 0 to {Loadouts - 1}, comma-separated");
        return values.Distinct().ToArray();
    }
}
