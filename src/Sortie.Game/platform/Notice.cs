using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Shows a message object afresh: switching it off and on again starts its animations and
/// timed routines over, so a notice that is already up shows again from its beginning.
/// </summary>
internal static class Notice
{
    public static void ShowAfresh(GameObject? notice)
    {
        if (notice == null)
            return;
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
