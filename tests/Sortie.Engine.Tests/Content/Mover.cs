/*
 * Gives tests a component with a number and references to an object and a Probe.
 */
using Sortie.Engine;

namespace Sortie.Engine.Tests.Content;

public sealed class Mover : Behaviour
{
    public float speed;
    public GameObject? target;
    public Probe? probe;
}
