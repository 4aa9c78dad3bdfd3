using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sortie.Engine.Physics;

/// <summary>
/// Room made ahead in a new Jitter2 body's contact set and list of bodies in touch, which
/// Jitter2 starts empty and grows inside the step the body first touches something: a limb
/// that goes limp, or a pooled copy brought out, would otherwise allocate mid-fight. Made
/// for bodies that move, when they are made; static scenery takes its contacts at load.
/// Jitter2 keeps both collections internal, so they are reached by name; a Jitter2 version
/// that renames them fails at the first body made, in every physics test.
/// </summary>
internal static class BodyContactRoom
{
    // A limb or a projectile rests on the ground or another body by a few shape pairs at most.
    private const int Contacts = 4;
    private const int Connections = 4;

    public static void Make(JBody body)
    {
        ContactsOf(body).EnsureCapacity(Contacts);
        ConnectionsOf(body).EnsureCapacity(Connections);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);
}
