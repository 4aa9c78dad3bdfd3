namespace Sortie.Engine.Scripting;

/// <summary>
/// Where an input script's pointer actions go: the UI's event system and the player's
/// look input. Called on the main thread before the frame they belong to.
/// </summary>
public interface IScriptPointer
{
    /// <summary>Presses and releases the button at <paramref name="path"/>; returns why not when it cannot.</summary>
    string? Click(string path);

    void Look(float deltaX, float deltaY);

    void Pointer(float x, float y, PointerPhase phase);
}
