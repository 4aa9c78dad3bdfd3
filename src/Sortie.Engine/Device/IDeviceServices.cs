namespace Sortie.Engine.Device;

/// <summary>What the game asks of the machine it runs on. Called on the main thread.</summary>
public interface IDeviceServices
{
    /// <summary>Whether the device has a network connection right now.</summary>
    bool IsInternetReachable { get; }

    /// <summary>
    /// Opens a web address in the user's browser; only http and https addresses are opened.
    /// False when the address could not be handed to the system's opener (refused, or no opener).
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>Shows a file the game wrote (a screenshot) in the system's viewer; only absolute paths of existing files are opened.</summary>
    void OpenFile(string path);

    /// <summary>Asks the host to end the game after this frame.</summary>
    void Quit();
}
