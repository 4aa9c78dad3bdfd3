using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// Shows the "Head shot" notice for every counted head shot: switching the notice off and
/// on starts it over, so quick head shots each show it afresh.
/// </summary>
public sealed class HeadShotNotice : Behaviour
{
    public GameObject? notice;

    public void Show() => Notice.ShowAfresh(notice);
}
