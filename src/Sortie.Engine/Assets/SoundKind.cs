namespace Sortie.Engine.Assets;

/// <summary>The sounds the synthesiser can make.</summary>
public enum SoundKind
{
    Shot,
    Explosion,
    Beep,
    Footstep,
    Hit,

    /// <summary>The menu's short tune, made to loop without a seam.</summary>
    Music,

    /// <summary>A click at the start of a quiet clip (a second by default): looped, a clock's or a bomb's tick.</summary>
    Tick,
}
