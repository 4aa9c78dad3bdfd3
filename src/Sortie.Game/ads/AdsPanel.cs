using Sortie.Engine;

namespace Sortie.Game;

/// <summary>
/// The test range's ads panel. Scene buttons call instance operations only, and the manager's
/// banner operations belong to the class, so the panel's buttons reach them through here.
/// </summary>
public class AdsPanel : Behaviour
{
    public void ShowBanners()
    {
        ADManager.ShowBannerTop_Right();
        ADManager.ShowBannerTop_Left();
        ADManager.ShowBannerLarge_Right();
        ADManager.ShowBannerLarge_Left();
        ADManager.ShowBannerBottom_Left();
        ADManager.ShowBannerBottom_Right();
    }

    public void HideBanners()
    {
        ADManager.HideBannerTop_Right();
        ADManager.HideBannerTop_Left();
        ADManager.HideBannerLarge_Right();
        ADManager.HideBannerLarge_Left();
        ADManager.HideBannerBottom_Left();
        ADManager.HideBannerBottom_Right();
    }
}
