using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Game;

/// <summary>
/// Says on the screen that the device has no internet connection (the range's reminder that
/// no advert will fill): <see cref="offlineText"/> in its object's text while offline, nothing
/// while online. The device is asked every frame; it answers from its own cache.
/// </summary>
public sealed class OfflineLabel : Behaviour
{
    public string offlineText = "Offline: no advert will fill";

    private Text? _text;

    protected override void Awake()
    {
        _text = GameObject.GetComponent<Text>();
        if (_text == null)
            World.Log.Error($"{GameObject.Path}: OfflineLabel needs a Text on its object");
    }

    protected override void Update()
    {
        if (_text != null)
            _text.Value = World.Device.IsInternetReachable ? "" : offlineText;
    }
}
