namespace Sortie.AdSdk.NetworkC;

public sealed class ShowOptions
{
    /// <summary>
    /// Called once when the show ends, on the main thread in the frame after the ending,
    /// never inside the call to show.
    /// </summary>
    public Action<ShowResult>? resultCallback { get; set; }
}
