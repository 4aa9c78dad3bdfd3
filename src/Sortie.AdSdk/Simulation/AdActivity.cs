namespace Sortie.AdSdk;

public enum AdActivityKind
{
    LoadRequested,
    Loaded,
    LoadFailed,
    ShowRequested,
    Shown,
    ShowFailed,
    Clicked,
    Closed,
    Destroyed,
}

/// <summary>One thing a network did, as its dashboard would record it.</summary>
public readonly record struct AdActivity(AdNetwork Network, AdKind Kind, string Unit, AdActivityKind What);
