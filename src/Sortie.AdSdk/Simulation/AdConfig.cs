/*
 * Turns the parsed ads document into per-network settings and an identifier lookup, failing at
 * load when a value is missing or out of range. Read checks the document from the top down, hands
 * each network's map to ReadNetwork, then builds the object through the same public constructor
 * that code uses. It fills in the identifier positions last, so that a later failed lookup can
 * point into the document. After that nothing here changes the object's state.
 */
using Sortie.Engine.Content;

namespace Sortie.AdSdk;

/// <summary>
/// The ad networks' side of the game: how each network behaves, and the identifiers the
/// networks issued to the game (application, unit and placement identifiers), read by the
/// game by network and name. Built from the ads content file, or in code for tests.
/// </summary>
public sealed class AdConfig
{
    private readonly Dictionary<AdNetwork, NetworkSettings> _networks;
    /// <summary>
    /// Keyed by network and name together, so two networks may use the same name; names match
    /// exactly, including case.
    /// </summary>
    private readonly Dictionary<(AdNetwork, string), string> _identifiers;
    private readonly string _source;
    /// <summary>
    /// Where each network's key stands under identifiers, used only to place the error for a
    /// missing identifier. Only Read fills it, so it stays empty for a config built in code.
    /// </summary>
    private readonly Dictionary<AdNetwork, (int Line, int Column)> _identifierBlocks = new();

    public AdConfig(IReadOnlyDictionary<AdNetwork, NetworkSettings> networks,
        IReadOnlyDictionary<(AdNetwork Network, string Name), string> identifiers, string source = "code")
    {
        // Copies, so that later changes to the caller's dictionaries do not reach this object.
        _networks = new Dictionary<AdNetwork, NetworkSettings>(networks);
        _identifiers = new Dictionary<(AdNetwork, string), string>(identifiers);
        _source = source;
        // Every enum member needs settings, which is what lets For index without a check. A member
        // added to AdNetwork makes each existing config fail here, or earlier in Read, until it is
        // given settings.
        foreach (var network in Enum.GetValues<AdNetwork>())
            if (!_networks.ContainsKey(network))
                throw new ArgumentException($"no settings for network {network}", nameof(networks));
    }

    public NetworkSettings For(AdNetwork network) => _networks[network];

    /// <summary>
    /// The identifier <paramref name="name"/> issued by <paramref name="network"/>; may be
    /// the empty string. Throws a <see cref="ContentException"/> naming the file when it is
    /// not configured, so a game that asks for all of its identifiers up front fails at load.
    /// </summary>
    public string Identifier(AdNetwork network, string name) =>
        _identifiers.TryGetValue((network, name), out var value)
            ? value
            : throw Missing(network, name);

    private ContentException Missing(AdNetwork network, string name)
    {
        var (line, column) = _identifierBlocks.TryGetValue(network, out var place) ? place : (1, 1);
        return new ContentException(_source, line, column, $"found no identifier \"{name}\" under identifiers: {network}; expected one");
    }

    /// <summary>Reads the ads content file, <paramref name="file"/> being its whole document.</summary>
    public static AdConfig Read(ContentValue file)
    {
        file.OnlyKeys("the file", "networks", "identifiers");

        var networksNode = file.Field("networks", "the file");
        var networks = new Dictionary<AdNetwork, NetworkSettings>();
        foreach (var network in Enum.GetValues<AdNetwork>())
            networks[network] = ReadNetwork(networksNode.Field(network.ToString(), "networks"), network);
        networksNode.OnlyKeys("networks", Enum.GetNames<AdNetwork>());

        var identifiers = new Dictionary<(AdNetwork, string), string>();
        var blocks = new Dictionary<AdNetwork, (int, int)>();
        var idsNode = file.Field("identifiers", "the file");
        // Must come before the loop: Enum.Parse would report an unknown name without its place in
        // the document, and would also take a numeral as a network.
        idsNode.OnlyKeys("identifiers", Enum.GetNames<AdNetwork>());
        foreach (var (key, value) in idsNode.Entries("identifiers"))
        {
            var network = Enum.Parse<AdNetwork>(key.Text("a network"));
            blocks[network] = (key.Line, key.Column);
            foreach (var (name, id) in value.Entries($"the identifiers of network {network}"))
            {
                var text = name.Text("an identifier's name");
                identifiers[(network, text)] = id.Text($"identifier {text}");
            }
        }
        var config = new AdConfig(networks, identifiers, file.File);
        foreach (var block in blocks)
            config._identifierBlocks[block.Key] = block.Value;
        return config;
    }

    private static NetworkSettings ReadNetwork(ContentValue map, AdNetwork network)
    {
        var what = $"network {network}";
        map.OnlyKeys(what, "fill", "latency", "show", "countdown", "failure", "clicks", "placements", "default_placement");
        var latencyNode = map.Field("latency", what);
        var latency = latencyNode.Items("latency");
        if (latency.Count != 2)
            throw latencyNode.Error($"found {latency.Count} numbers; expected [shortest, longest] load seconds");
        var latencyMin = latency[0].Number("the shortest load", 0, 600);
        // The shortest time is the lower bound of the longest, so [2, 2] passes as a fixed delay
        // while [3, 2] is refused.
        var latencyMax = latency[1].Number("the longest load", latencyMin, 600);
        // Read ahead of the other settings because it caps the countdown: a show of 15 seconds
        // allows a countdown from 0 to 15.
        var show = map.Field("show", what).Number("the show length", 0.1f, 600);
        var settings = new NetworkSettings
        {
            FillRate = map.Field("fill", what).Number("the fill rate", 0, 1),
            LoadLatencyMin = latencyMin,
            LoadLatencyMax = latencyMax,
            ShowSeconds = show,
            CountdownSeconds = map.Field("countdown", what).Number("the countdown", 0, show),
            FailureRate = map.Field("failure", what).Number("the failure rate", 0, 1),
            ClickThroughRate = map.Field("clicks", what).Number("the click-through rate", 0, 1),
        };
        // Only network C goes on to its placements, which VideoAds loads by name; for the others
        // those two keys are allowed but never read.
        if (network != AdNetwork.C)
            return settings;
        var placements = map.Field("placements", what).Items("placements").Select(p => p.Text("a placement")).ToList();
        var defaultNode = map.Field("default_placement", what);
        var defaultPlacement = defaultNode.Text("the default placement");
        // VideoAds finds only placements it has loaded from this list, so a default outside it
        // would never be ready. An empty list always fails here.
        if (!placements.Contains(defaultPlacement))
            throw defaultNode.Error($"found \"{defaultPlacement}\"; expected one of the placements listed");
        return settings with { Placements = placements, DefaultPlacement = defaultPlacement };
    }
}
