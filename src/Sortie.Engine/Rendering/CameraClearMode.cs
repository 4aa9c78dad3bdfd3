namespace Sortie.Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearMode
{
    /// <summary>The sky box of <see cref="RenderSettings"/>, or the background colour without one.</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
