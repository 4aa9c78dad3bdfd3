using System.Numerics;
using Sortie.Engine;
using Sortie.Engine.Animation;

namespace Sortie.Game;

/// <summary>
/// One bird of a flock. Each time its animator advances, it sways on three axes in place
/// of the animation's root motion and, on entering a state tagged "NewAnim", picks the
/// next animation at random through the "AnimNum" parameter; it picks again only after
/// the animator has been outside such a state.
/// </summary>
public sealed class Bird : Behaviour
{
    private const string PickStateTag = "NewAnim";
    private const string AnimationParameter = "AnimNum";

    public int animCount = 2;
    public float speedX;
    public float speedY;
    public float speedZ;
    public float amplitudeX;
    public float amplitudeY;
    public float amplitudeZ;
    public Animator? anim;
    public bool canChangeAnim;
    public float angleX;
    public float angleY;
    public float angleZ;
    public Vector3 lastPosition;

    // Flocks pick all the time; each bird keeps its log line per value instead of making a new string every pick.
    private string?[] _pickLines = [];

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        angleX = World.Random.Range(0, 360);
        angleY = World.Random.Range(0, 360);
        angleZ = World.Random.Range(0, 360);
        lastPosition = Sway();
    }

    protected override void OnAnimatorMove()
    {
        if (anim == null)
            return;
        if (anim.GetCurrentStateInfo(0).IsTag(PickStateTag))
        {
            if (canChangeAnim)
            {
                anim.SetInteger(AnimationParameter, World.Random.Range(0, animCount + 1));
                canChangeAnim = false;
                World.Log.Debug(PickLine(anim.GetInteger(AnimationParameter)));
            }
        }
        else
        {
            canChangeAnim = true;
        }
        var offset = Sway();
        Transform.Position += offset - lastPosition;
        lastPosition = offset;
        var step = Time.DeltaTime;
        angleX = PhaseStep.Advance(angleX, speedX, step);
        angleY = PhaseStep.Advance(angleY, speedY, step);
        angleZ = PhaseStep.Advance(angleZ, speedZ, step);
    }

    private string PickLine(int value)
    {
        if (value < 0)
            return "Bird anim: " + value;
        if (value >= _pickLines.Length)
            Array.Resize(ref _pickLines, value + 1);
        return _pickLines[value] ??= "Bird anim: " + value;
    }

    private Vector3 Sway() => new(
        PhaseStep.Wave(angleX, amplitudeX),
        PhaseStep.Wave(angleY, amplitudeY),
        PhaseStep.Wave(angleZ, amplitudeZ));
}
