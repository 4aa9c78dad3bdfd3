using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The objective tracker's class-wide mission state: one copy per thread (the game's world
/// runs on one thread; tests side by side each have their own), living across scene loads.
/// The level's trigger objects advance these fields directly; the tracker zeroes them when a
/// level starts and compares them with the level's target.
/// </summary>
public partial class Counter : Behaviour
{
    // Class-level state, one copy per thread: ResetClassState puts every field below back to
    // its fresh value, so keep it in step with any field added here.
    [ThreadStatic] public static float enemycount;
    [ThreadStatic] public static int bombDis;
    /// <summary>Hostages freed; also the index of the next hostage object to show.</summary>
    [ThreadStatic] public static int hostage;
    [ThreadStatic] public static int usbpick;
    [ThreadStatic] public static int computercollect;
    [ThreadStatic] public static int MineDestroy;
    [ThreadStatic] public static int bombAttachCount;
    [ThreadStatic] public static int SniperPick;
    [ThreadStatic] public static int CarPick;
    [ThreadStatic] public static int MineSetCount;
    [ThreadStatic] public static int SniperKillCount;

    /// <summary>
    /// Play time not yet added to "timetoplay". Not zeroed at level start, so time played in
    /// a level that ends without success or pause counts at the next success or pause.
    /// </summary>
    [ThreadStatic] public static float timecontroller;

    /// <summary>
    /// Puts every class-level counter back to what a fresh process starts with, play time
    /// included. For a new world on the same thread (tests); a level start zeroes only the
    /// mission counters.
    /// </summary>
    internal static void ResetClassState()
    {
        ZeroMissionCounters();
        timecontroller = 0;
    }

    /// <summary>Zeroes the mission counters, as each level's tracker does when it starts; play time is left alone.</summary>
    internal static void ZeroMissionCounters()
    {
        enemycount = 0;
        bombDis = 0;
        hostage = 0;
        usbpick = 0;
        computercollect = 0;
        MineDestroy = 0;
        bombAttachCount = 0;
        SniperPick = 0;
        CarPick = 0;
        MineSetCount = 0;
        SniperKillCount = 0;
    }
}
