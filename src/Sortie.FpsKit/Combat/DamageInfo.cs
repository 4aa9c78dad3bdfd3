using System.Numerics;

namespace Sortie.FpsKit;

/// <summary>
/// One hit: how much, from where the attacker stood, whether the player dealt it and
/// whether it was a blast. Hit zones and head-shot rules read the last three.
/// </summary>
public readonly record struct DamageInfo(float Amount, Vector3 SourcePosition, bool FromPlayer, bool IsExplosion = false)
{
    public DamageInfo Scaled(float factor) => this with { Amount = Amount * factor };
}
