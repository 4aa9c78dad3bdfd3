using Sortie.Engine;
using Sortie.Engine.Assets;
using Sortie.Engine.Audio;
using Sortie.Engine.Physics;

namespace Sortie.FpsKit;

/// <summary>
/// Health in a trigger zone (a medical barrel, a ration): the player walking in is healed
/// by <see cref="Amount"/> through the player controller's heal rules, and the pickup is
/// used up unless it is set to stay.
/// </summary>
public sealed class HealthPickup : Behaviour
{
    public float Amount = 50;

    public bool IsFoodOrDrink;

    public bool StaysAfterUse;

    public AudioClip? Sound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<PlayerController>() is not { } player)
            return;
        player.Heal(Amount, IsFoodOrDrink);
        if (Sound != null && player.GetComponent<AudioSource>() is { } voice)
            voice.PlayOneShot(Sound);
        if (!StaysAfterUse)
            World.Destroy(GameObject);
    }
}
