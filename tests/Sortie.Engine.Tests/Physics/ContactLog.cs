using Sortie.Engine.Physics;

namespace Sortie.Engine.Tests.Physics;

/// <summary>Notes every trigger and collision call its object receives, as "enter Other" and "exit Other".</summary>
public sealed class ContactLog : Behaviour
{
    public List<string> Calls = new();
    public List<Collision> Collisions = new();

    public int Count(string call) => Calls.Count(c => c == call);

    protected override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);

    protected override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("hit " + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}
