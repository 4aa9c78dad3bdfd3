using Sortie.Engine;

namespace Sortie.AdSdk.NetworkA;

/// <summary>Network A's entry point. Ads load only once the network has been initialised.</summary>
public static class AdClient
{
    /// <summary>
    /// Starts network A for the application <paramref name="applicationId"/>; a repeat call
    /// changes nothing. Without an application identifier the network stays off and every
    /// load fails.
    /// </summary>
    public static void Initialize(World world, string applicationId)
    {
        ArgumentNullException.ThrowIfNull(applicationId);
        if (applicationId.Length > 0)
            AdSimulation.Of(world).Initialise(AdNetwork.A);
    }

    internal const string NotInitialised = "Network A is not initialised";

    /// <summary>The load failure a device without a connection gets.</summary>
    internal const string NetworkError = "Network A: network error, no connection";

    internal static void Load(AdSimulation simulation, SimulatedAd ad, AdRequest request)
    {
        request.Use();
        simulation.Load(ad, simulation.IsInitialised(AdNetwork.A) ? null : NotInitialised);
    }
}
