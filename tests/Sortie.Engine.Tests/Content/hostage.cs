using Sortie.Engine;

namespace Sortie.Engine.Tests.Content;

/// <summary>A lower-case class name with an odd field name, as the game has them.</summary>
// The game names classes in lower case; the registry must take such names as they are.
#pragma warning disable CS8981
public sealed class hostage : Behaviour
#pragma warning restore CS8981
{
    public int totalEnmey;
}
