using Sortie.AdSdk;

namespace Sortie.Testing;

public sealed partial class TestWorld
{
    /// <summary>
    /// From now on every load of every network fills, or none does, so a test decides
    /// whether adverts come up (the start-up splash takes the input while it is up).
    /// Throws when the world has no ad networks.
    /// </summary>
    public TestWorld SetAdsReady(bool ready)
    {
        var ads = AdSimulation.Of(World);
        foreach (var network in Enum.GetValues<AdNetwork>())
            ads.ForceReady(network, ready);
        return this;
    }
}
