using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>The statistics panel: kills, head shots, seconds played and medals, copied from the store every frame.</summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class scoredetails : Behaviour
#pragma warning restore CS8981
{
    public Text? totalKillsText;
    public Text? totalHeadshotText;
    public Text? TimeToPlay;
    public Text? TotalMedals;

    protected override void Update()
    {
        var store = World.Store;
        totalKillsText?.SetNumber(store.GetInt(ProgressKeys.TotalKills));
        totalHeadshotText?.SetNumber(store.GetInt(ProgressKeys.Headshot));
        TimeToPlay?.SetNumber(store.GetInt(ProgressKeys.TimeToPlay));
        TotalMedals?.SetNumber(store.GetInt(ProgressKeys.Medals));
    }
}
