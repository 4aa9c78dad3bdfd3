/*
 * Gives tests a component whose single object reference is marked Required.
 */
using Sortie.Engine;

namespace Sortie.Engine.Tests.Content;

public sealed class Guarded : Behaviour
{
    [Required]
    public GameObject? needed;
}
