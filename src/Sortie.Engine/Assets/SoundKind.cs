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
}
