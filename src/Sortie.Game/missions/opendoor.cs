using Sortie.Engine;
using Sortie.Engine.Animation;
using Sortie.Engine.Physics;

namespace Sortie.Game;

/// <summary>
/// A door zone: the player walking in enables the animator on the door's own object, which
/// plays the opening. The zone stays; later entries enable it again, to no further effect.
/// Every entering body's tag goes to the log, which shows a level author what touches the door.
/// </summary>
// The game names this class in lower case; scene files know it by that name.
#pragma warning disable CS8981
public sealed class opendoor : Behaviour
#pragma warning restore CS8981
{
    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        World.Log.Debug(other.GameObject.Tag);
        if (!PlayerZone.IsPlayer(other))
            return;
        if (_animator == null)
        {
            World.Log.Error($"{GameObject.Path}: opendoor: no Animator on the door to open it");
            return;
        }
        _animator.Enabled = true;
    }
}
