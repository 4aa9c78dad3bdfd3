using System.Collections;
using System.Globalization;
using Sortie.Engine;
using Sortie.Engine.UI;
using Sortie.FpsKit;

namespace Sortie.Game;

/// <summary>
/// The level's objective tracker. The author switches on one or more objective kinds and
/// sets their targets; every frame the tracker writes the progress and briefing lines of
/// the last enabled kind and, the first time any enabled kind reaches its target, runs the
/// success step: next level unlocked, 50 cash and 3 medals paid, play time saved, and two
/// seconds of game time later the success panel, the gameplay advert and a frozen game.
/// When the level object is created it also grants the weapon of the chosen vehicle.
/// </summary>
public partial class Counter
{
    public const float SuccessDelay = 2f;
    public const int SuccessCash = 50;
    public const int SuccessMedals = 3;
    public const string WavesBriefing = " Destroy all enemies untill Battle is over ";

    public GameObject? controls;
    public Text? RemainingEnemy;
    public GameObject? successpanel;
    public bool EnemyKill;
    public int totalEnmey;
    public bool Hostage;
    public int totalHostage;
    public List<GameObject> HostageObjects = new();
    public bool bomb;
    public int totalbomb;
    public bool usbPickup;
    public int totalUsb;
    public bool computer;
    public int totalcomputer;
    public bool Mine;
    public int totalMine;
    public bool BombAttach;
    public int totalBombAttach;
    public bool Sniper;
    public int TotalSniperPick;
    public bool Car;
    public int TotalCarPick;
    public bool MineSet;
    public int TotalMineSet;
    public bool SniperKill;
    public int TotalSniperkill;
    public Text? msgText;
    public GameObject? Gun2;
    public GameObject? Gun3;
    public GameObject? Gun4;
    public GameObject? Gun5;
    public GameObject? Gun6;
    public GameObject? Gun7;
    public GameObject? Gun8;
    public GameObject? Gun9;
    public GameObject? Gun10;
    public bool a;
    public ADManager? admanager;
    public bool waves;

    // The kinds in the order they are evaluated: each row names its switch, its target and
    // its counter together, so a kind can read no other kind's fields.
    private static readonly ObjectiveKind[] Kinds =
    [
        new(nameof(EnemyKill), "Enemy: ", "Kill ", " Enemies", c => c.EnemyKill, c => c.totalEnmey, () => (int)enemycount),
        new(nameof(bomb), "Bomb: ", "Dispose ", " Bombs", c => c.bomb, c => c.totalbomb, () => bombDis),
        new(nameof(Hostage), "Hostage: ", "Rescue ", " Hostages", c => c.Hostage, c => c.totalHostage, () => hostage),
        new(nameof(usbPickup), "USB: ", "Pickup ", " Usb flash", c => c.usbPickup, c => c.totalUsb, () => usbpick),
        new(nameof(computer), "Computer: ", "Insert virus in ", " Computers", c => c.computer, c => c.totalcomputer, () => computercollect),
        new(nameof(Mine), "Mines: ", "Destroy ", " Mines with bullets", c => c.Mine, c => c.totalMine, () => MineDestroy),
        new(nameof(BombAttach), "Bombs: ", "Attach ", " Bombs on Given points in map", c => c.BombAttach, c => c.totalBombAttach, () => bombAttachCount),
        new(nameof(Sniper), "Sniper: ", "Pick ", " Sniper", c => c.Sniper, c => c.TotalSniperPick, () => SniperPick),
        new(nameof(Car), "Car: ", "Approch to ", " Vehicle to depart ", c => c.Car, c => c.TotalCarPick, () => CarPick),
        new(nameof(MineSet), "Mine: ", "Set ", " Mines ", c => c.MineSet, c => c.TotalMineSet, () => MineSetCount),
        new(nameof(SniperKill), "Enemy: ", "Kill their Running snipers and all ", " Enemies", c => c.SniperKill, c => c.TotalSniperkill, () => SniperKillCount),
    ];

    private const int EnemyKind = 0;
    private const int HostageKind = 2;
    private const int SniperPickKind = 7;

    private readonly string?[] _targetSuffixes = new string?[Kinds.Length];
    private readonly int[] _suffixTargets = new int[Kinds.Length];
    private string? _reportedLevel;

    protected override void Awake() => GrantVehicleWeapon();

    protected override void Start()
    {
        admanager = World.FindObjectOfType<ADManager>();
        ZeroMissionCounters();
        a = true;
    }

    protected override void Update()
    {
        timecontroller += Time.DeltaTime;
        if (waves)
            msgText?.Value = WavesBriefing;
        var shown = -1;
        for (var kind = 0; kind < Kinds.Length; kind++)
        {
            if (!IsEnabled(kind))
                continue;
            shown = kind;
            var target = TargetOf(kind);
            if (kind == HostageKind && hostage >= 0 && hostage < HostageObjects.Count)
                HostageObjects[hostage]?.SetActive(true);
            if (IsReached(kind, target) && a && !Succeed(kind))
                break;
        }
        if (shown >= 0)
            ShowLines(shown);
    }

    /// <summary>Adds 1 to the running snipers killed; a scene's enemy death event calls it.</summary>
    public void EnemyKilll() => SniperKillCount += 1;

    /// <summary>The success routine: after two seconds of game time, the panel, the advert and a frozen game.</summary>
    public IEnumerator seccess()
    {
        yield return new WaitForSeconds(SuccessDelay);
        successpanel?.SetActive(true);
        admanager?.GameplayAd();
        Time.TimeScale = 0;
    }

    private bool IsReached(int kind, int target)
    {
        if (kind == EnemyKind)
            return (int)((float)target - enemycount) <= 0;
        return unchecked(target - CountOf(kind)) <= 0;
    }

    /// <summary>The success step; false, with nothing changed, while "Level" holds no level number.</summary>
    private bool Succeed(int kind)
    {
        var store = World.Store;
        if (!LevelNumber.TryRead(store, out var level))
        {
            ReportLevel(store.GetString(ProgressKeys.Level));
            return false;
        }
        // The step is spent before anything is paid: whatever fails below, it is never paid twice.
        a = false;
        store.SetString(ProgressKeys.LevelUnlock(level + 1), ProgressKeys.Unlocked);
        controls?.SetActive(false);
        StoredCount.Add(store, ProgressKeys.Score, SuccessCash);
        StoredCount.Add(store, ProgressKeys.Medals, SuccessMedals);
        if (kind == SniperPickKind)
            store.SetString(ProgressKeys.Endless, ProgressKeys.True);
        StartCoroutine(seccess());
        StoredCount.Add(store, ProgressKeys.TimeToPlay, (int)timecontroller);
        timecontroller = 0;
        return true;
    }

    // The attempt is made again every frame; one line per value keeps the log readable.
    private void ReportLevel(string text)
    {
        if (text == _reportedLevel)
            return;
        _reportedLevel = text;
        World.Log.Error(LevelNumber.Refusal(GameObject.Path, text, "the level is not won until it holds one"));
    }

    private void ShowLines(int kind)
    {
        var target = TargetOf(kind);
        var texts = Kinds[kind];
        if (RemainingEnemy != null)
        {
            var suffix = TargetSuffix(kind, target);
            if (kind != EnemyKind)
                RemainingEnemy.SetNumber(CountOf(kind), texts.Prefix, suffix);
            else if (enemycount == MathF.Floor(enemycount) && MathF.Abs(enemycount) < int.MaxValue)
                RemainingEnemy.SetNumber((int)enemycount, texts.Prefix, suffix);
            else
                RemainingEnemy.Value = texts.Prefix + enemycount.ToString(CultureInfo.InvariantCulture) + suffix;
        }
        msgText?.SetNumber(target, texts.First, texts.Second);
    }

    private bool IsEnabled(int kind) => Kinds[kind].IsOn(this);

    private int TargetOf(int kind) => Kinds[kind].Target(this);

    private static int CountOf(int kind) => Kinds[kind].Count();

    /// <summary>The objective kinds this tracker switches on, by the name of their switch field, with their targets; none for a wave level.</summary>
    public IEnumerable<(string Kind, int Target)> EnabledObjectives()
    {
        foreach (var kind in Kinds)
            if (kind.IsOn(this))
                yield return (kind.Switch, kind.Target(this));
    }

    private void GrantVehicleWeapon()
    {
        var gun = World.Store.GetInt(ProgressKeys.SelectedVehicle) switch
        {
            1 => Gun2,
            2 => Gun3,
            3 => Gun4,
            4 => Gun5,
            5 => Gun6,
            6 => Gun7,
            7 => Gun8,
            8 => Gun9,
            9 => Gun10,
            _ => null,
        };
        WeaponGrant.Own(World, GameObject, gun);
    }

    // "/5" is built again only when the target changes, so the line costs nothing per frame.
    private string TargetSuffix(int kind, int target)
    {
        if (_targetSuffixes[kind] is not { } suffix || _suffixTargets[kind] != target)
        {
            suffix = "/" + target.ToString(CultureInfo.InvariantCulture);
            _targetSuffixes[kind] = suffix;
            _suffixTargets[kind] = target;
        }
        return suffix;
    }

    private sealed record ObjectiveKind(string Switch, string Prefix, string First, string Second,
        Func<Counter, bool> IsOn, Func<Counter, int> Target, Func<int> Count);
}
