using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>A zone that loses the level at once when a body tagged "Flesh" reaches it.</summary>
public sealed class Deadline : Behaviour
{
    public const string FleshTag = "Flesh";

    /// <summary>Whether a body reached a deadline zone in this scene (one copy per thread), so the failed panel can say so.</summary>
    [ThreadStatic] public static bool Reached;

    /// <summary>Class-level state back to a fresh process, and at each scene load.</summary>
    internal static void ResetClassState() => Reached = false;

    protected override void Awake() => Reached = false;

    public ADManager? admanager;
    public GameObject? Failed;
    public GameObject? Controls;

    protected override void Start() => admanager = World.FindObjectOfType<ADManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(FleshTag))
            return;
        Reached = true;
        Failed?.SetActive(true);
        Time.TimeScale = 0;
        Controls?.SetActive(false);
        admanager?.GameplayAd();
    }
}
