/*
 * Turns the ads content file into per-network settings and a lookup of identifiers by network and
 * name. Parse walks the YAML through one AdYaml helper, which carries the source name for errors,
 * and hands each network's block to ReadNetwork. It then passes both dictionaries to the public
 * constructor, the same one code-built configurations use, and afterwards adds the position of
 * each identifier block. Those positions serve only Missing, which turns a failed lookup into an
 * error pointing into the file.
 */
using Sortie.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Sortie.AdSdk;

/// <summary>
/// The ad networks' side of the game: how each network behaves, and the identifiers the
/// networks issued to the game (application, unit and placement identifiers), read by the
/// game by network and name. Built from the ads content file, or in code for tests.
/// </summary>
public sealed class AdConfig
{
    private readonly Dictionary<AdNetwork, NetworkSettings> _networks;
    private readonly Dictionary<(AdNetwork, string), string> _identifiers;
    private readonly string _source;
    /// <summary>
    /// Where each network's key stands under identifiers. Parse fills it after construction; it
    /// stays empty for a configuration built in code.
    /// </summary>
    private readonly Dictionary<AdNetwork, (int Line, int Column)> _identifierBlocks = new();

    /// <summary>
    /// Copies both dictionaries, so later changes to the caller's do not reach this object. Each
    /// network must have settings, which lets For index without a check; identifiers may be
    /// incomplete and fail only when asked for. Number ranges are not checked here, only while
    /// parsing.
    /// </summary>
    public AdConfig(IReadOnlyDictionary<AdNetwork, NetworkSettings> networks,
        IReadOnlyDictionary<(AdNetwork Network, string Name), string> identifiers, string source = "code")
    {
        _networks = new Dictionary<AdNetwork, NetworkSettings>(networks);
        _identifiers = new Dictionary<(AdNetwork, string), string>(identifiers);
        _source = source;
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

    /// <summary>Reads the ads content file. <paramref name="source"/> names it in errors.</summary>
    public static AdConfig Parse(string text, string source)
    {
        var yaml = new AdYaml(source);
        var root = yaml.Root(text);
        yaml.OnlyKeys(root, "the file", "networks", "identifiers");

        var networksNode = yaml.Mapping(yaml.Required(root, "networks", "the file"), "networks");
        var networks = new Dictionary<AdNetwork, NetworkSettings>();
        // Driven by the enum rather than by the file's keys, so a network added to AdNetwork needs
        // its own block here.
        foreach (var network in Enum.GetValues<AdNetwork>())
        {
            var node = yaml.Required(networksNode, network.ToString(), "networks");
            networks[network] = ReadNetwork(yaml, yaml.Mapping(node, $"network {network}"), network);
        }
        yaml.OnlyKeys(networksNode, "networks", Enum.GetNames<AdNetwork>());

        var identifiers = new Dictionary<(AdNetwork, string), string>();
        var blocks = new Dictionary<AdNetwork, (int, int)>();
        var idsNode = yaml.Mapping(yaml.Required(root, "identifiers", "the file"), "identifiers");
        // Comes before the loop because Enum.Parse reports an unknown name without a file
        // position, and would accept numeric text such as "1" as B.
        yaml.OnlyKeys(idsNode, "identifiers", Enum.GetNames<AdNetwork>());
        foreach (var entry in idsNode.Children)
        {
            var network = Enum.Parse<AdNetwork>(yaml.Text(entry.Key, "a network"));
            // Recorded even when the block holds no identifiers, so a failed lookup still points
            // at the network's key.
            blocks[network] = ((int)entry.Key.Start.Line, (int)entry.Key.Start.Column);
            foreach (var id in yaml.Mapping(entry.Value, $"the identifiers of network {network}").Children)
            {
                var name = yaml.Text(id.Key, "an identifier's name");
                identifiers[(network, name)] = yaml.Text(id.Value, $"identifier {name}");
            }
        }
        var config = new AdConfig(networks, identifiers, source);
        foreach (var block in blocks)
            config._identifierBlocks[block.Key] = block.Value;
        return config;
    }

    private static NetworkSettings ReadNetwork(AdYaml yaml, YamlMappingNode map, AdNetwork network)
    {
        var what = $"network {network}";
        yaml.OnlyKeys(map, what, "fill", "latency", "show", "countdown", "failure", "clicks", "placements", "default_placement");
        var latency = yaml.Sequence(yaml.Required(map, "latency", what), "latency");
        if (latency.Children.Count != 2)
            throw yaml.Error(latency, $"found {latency.Children.Count} numbers; expected [shortest, longest] load seconds");
        var latencyMin = yaml.Number(latency.Children[0], "the shortest load", 0, 600);
        // The shortest load is the lower bound of the longest, which keeps the pair ordered for
        // the random draw of a load's length: [1.5, 4] fits, while in [4, 1.5] the second number
        // lies below its bound of 4.
        var latencyMax = yaml.Number(latency.Children[1], "the longest load", latencyMin, 600);
        // Read ahead of the others because it caps the countdown. With a show of 30 and a
        // countdown of 5, the close or skip control is up from second 5 until the ad ends itself
        // at 30.
        var show = yaml.Number(yaml.Required(map, "show", what), "the show length", 0.1f, 600);
        var settings = new NetworkSettings
        {
            FillRate = yaml.Number(yaml.Required(map, "fill", what), "the fill rate", 0, 1),
            LoadLatencyMin = latencyMin,
            LoadLatencyMax = latencyMax,
            ShowSeconds = show,
            CountdownSeconds = yaml.Number(yaml.Required(map, "countdown", what), "the countdown", 0, show),
            FailureRate = yaml.Number(yaml.Required(map, "failure", what), "the failure rate", 0, 1),
            ClickThroughRate = yaml.Number(yaml.Required(map, "clicks", what), "the click-through rate", 0, 1),
        };
        // Only network C loads by a configured list of placements; the others return without
        // theirs being read.
        if (network != AdNetwork.C)
            return settings;
        var placementsNode = yaml.Sequence(yaml.Required(map, "placements", what), "placements");
        var placements = placementsNode.Children.Select(p => yaml.Text(p, "a placement")).ToList();
        var defaultNode = yaml.Required(map, "default_placement", what);
        var defaultPlacement = yaml.Text(defaultNode, "the default placement");
        // VideoAds starts loads just for the listed placements, so a default outside the list
        // would never become ready. The comparison is case-sensitive.
        if (!placements.Contains(defaultPlacement))
            throw yaml.Error(defaultNode, $"found \"{defaultPlacement}\"; expected one of the placements listed");
        return settings with { Placements = placements, DefaultPlacement = defaultPlacement };
    }
}
