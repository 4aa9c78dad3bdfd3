using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Support;

/// <summary>A canvas at the reference resolution with an event system and one 200 x 100 button in its middle.</summary>
public static class TinyUi
{
    public static (GameObject[] Roots, Button Button) WithButton()
    {
        var events = new GameObject("EventSystem");
        events.AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var buttonObject = new GameObject("Fire", new RectTransform { SizeDelta = new Vector2(200, 100) });
        buttonObject.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        return ([events, canvas], button);
    }
}
