namespace Sortie.FpsKit;

/// <summary>What a soldier made out at one look round: its target, whether it sees it and how far it is, and whether it heard a shot.</summary>
public readonly record struct SoldierPercept(bool HasTarget, bool SeesTarget, float TargetDistance, bool HeardShot);
