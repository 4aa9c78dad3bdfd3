namespace Sortie.AdSdk;

/// <summary>How one simulated network behaves. Times are in real seconds.</summary>
public sealed record NetworkSettings
{
    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Shortest load time.</summary>
    public float LoadLatencyMin { get; init; }

    /// <summary>Longest load time; each load takes a time drawn evenly between the two.</summary>
    public float LoadLatencyMax { get; init; }

    /// <summary>Length of a full-screen ad: a video's running time; after it a card closes itself, as a viewer would.</summary>
    public float ShowSeconds { get; init; } = 5f;

    /// <summary>Seconds before a card's close control or a video's skip control appears.</summary>
    public float CountdownSeconds { get; init; } = 3f;

    /// <summary>Share of shows that fail to come up, 0 to 1.</summary>
    public float FailureRate { get; init; }

    /// <summary>Share of shown ads the simulated viewer clicks, 0 to 1.</summary>
    public float ClickThroughRate { get; init; }

    /// <summary>Placements the network serves (network C); empty for networks that load by unit.</summary>
    public IReadOnlyList<string> Placements { get; init; } = [];

    /// <summary>The placement shown when the game names none (network C).</summary>
    public string DefaultPlacement { get; init; } = "";
}
