namespace Sortie.Engine.Audio;

/// <summary>A clip playing once over a source.</summary>
/// <param name="Id">Unique within the world, so the host can tell a new play from one it already started.</param>
/// <param name="Source">The source it plays from (its mute and volume apply).</param>
/// <param name="Clip">What plays.</param>
/// <param name="VolumeScale">Factor on the source's volume.</param>
/// <param name="Time">Seconds into the clip.</param>
public readonly record struct OneShot(long Id, AudioSource Source, Assets.AudioClip Clip, float VolumeScale, float Time);
