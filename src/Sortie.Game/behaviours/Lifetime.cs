using System.Collections;
using Sortie.Engine;

namespace Sortie.Game;

// The engine keeps the first removal request of an object and ignores later ones, so a
// lifetime handed to it as a delayed removal would swallow a contact's earlier removal.
// Objects that can also be removed early wait out their lifetime in a routine and only
// then ask, so whichever removal comes first is the one the engine carries out.
internal static class Lifetime
{
    public static IEnumerator RemoveAfter(GameObject obj, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        obj.World?.Destroy(obj);
    }
}
