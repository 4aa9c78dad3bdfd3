using Sortie.Engine;

namespace Sortie.Engine.Tests.Content.Other;

/// <summary>Shares its class name with the other test mover, as two libraries' components can.</summary>
public sealed class Mover : Behaviour
{
}
