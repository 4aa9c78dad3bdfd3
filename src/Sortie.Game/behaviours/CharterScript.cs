using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>
/// Drives its object (a vehicle, or a freed hostage) round the closed route made by the
/// children of <see cref="pathsGiven"/>, facing the next waypoint, and holds it while an
/// object named "pasted__polySurface1" stands within 6 units straight ahead. The object
/// moves by setting its position, so it passes through solid objects.
/// </summary>
public sealed class CharterScript : Behaviour
{
    private const float LookAhead = 6f;
    private const float ArrivalDistance = 0.1f;
    private const string BlockerName = "pasted__polySurface1";

    public float speed;
    public GameObject? pathsGiven;
    public List<GameObject> Targets = new();
    public int counter;
    public bool isComplete;
    public Vector3 frontoffSets;
    public RaycastHit hit;
    public bool isCollideWithPoliceCar;

    private PhysicsWorld? _physics;

    protected override void Start()
    {
        _physics = World.Physics();
        Targets.Clear();
        if (pathsGiven == null)
            World.Log.Error($"{GameObject.Path}: CharterScript: no route (pathsGiven) set");
        else
            foreach (var waypoint in pathsGiven.Transform.Children)
                Targets.Add(waypoint.GameObject);
        counter = 0;
    }

    protected override void Update()
    {
        var direction = Transform.Forward;
        var origin = Transform.Position + frontoffSets;
        var blocked = _physics!.Raycast(origin, direction, out hit, LookAhead) && hit.GameObject.Name == BlockerName;
        if (!blocked)
            Move();
    }

    /// <summary>One step towards the waypoint being approached, at <see cref="speed"/> units per second of game time.</summary>
    public void Move()
    {
        if (isCollideWithPoliceCar || Targets.Count == 0)
            return;
        var waypoint = Targets[counter].Transform.Position;
        var position = MoveTowards(Transform.Position, waypoint, speed * Time.DeltaTime);
        Transform.Position = position;
        Transform.LookAt(new Vector3(waypoint.X, position.Y, waypoint.Z), Vector3.UnitY);
        var reached = Vector3.Distance(waypoint, position) < ArrivalDistance;
        if (!isComplete)
        {
            if (reached)
            {
                if (counter == Targets.Count - 1)
                    isComplete = true;
                else
                    counter++;
            }
            return;
        }
        if (reached)
        {
            counter = 0;
            isComplete = false;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= maxStep || length == 0 ? to : from + gap / length * maxStep;
    }
}
