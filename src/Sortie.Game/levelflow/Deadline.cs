using Sortie.Engine;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>A zone that loses the level at once when a body tagged "Flesh" reaches it.</summary>
public sealed class Deadline : Behaviour
{
    public const string FleshTag = "Flesh";

    public ADManager? admanager;
    public GameObject? Failed;
    public GameObject? Controls;

    protected override void Start() => admanager = World.FindObjectOfType<ADManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(FleshTag))
            return;
        Failed?.SetActive(true);
        Time.TimeScale = 0;
        Controls?.SetActive(false);
        admanager?.GameplayAd();
    }
}
