/*
 * Defines a component, and the enum for one of its fields, that tests fill from scene and template
 * texts and then read back. Ping, Add and ClassPing serve as targets for calls and leave their
 * effect in pings, total and classPings.
 */
using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Events;
using Sortie.Engine.UI;

namespace Sortie.Engine.Tests.Content;

public enum ProbeMode
{
    /// <summary>
    /// Has value 0, so a Probe whose mode is not set is Idle.
    /// </summary>
    Idle,
    Patrol,
}

/// <summary>A component with a member of every kind scene files can set.</summary>
public sealed class Probe : Behaviour
{
    public bool flag;
    public int count;
    public float speed;
    public double ratio;
    public string label = "";
    public ProbeMode mode;
    public Vector2 size;
    public Vector3 offset;
    /// <summary>
    /// A default Quaternion is all zeros, which is no rotation, so the identity is set here.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public GameObject? other;
    public Mover? mover;
    public Transform? spot;
    public RectTransform? panel;
    public Sprite? icon;
    public Material? material;
    public AudioClip? clip;
    public Skybox? sky;
    public FontAsset? font;
    public GameObject? prefab;
    public GameObject[]? many;
    public List<Mover>? movers;
    public List<int>? numbers;
    public PersistentCallList calls = new();
    public int pings;
    public int total;

    public int Hits { get; set; }

    public void Ping() => pings++;

    public void Add(int amount) => total += amount;

    /// <summary>Class-level calls made; only the binding test calls it.</summary>
    public static int classPings;

    /// <summary>
    /// The counter is static: it is shared by all probes and is not reset between tests.
    /// </summary>
    public static void ClassPing() => classPings++;
}
