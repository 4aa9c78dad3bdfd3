/*
 * Tests the animator by building small state machines in code, stepping a test world frame by
 * frame and reading back the current state, the parameters and the pose of one child transform.
 * Slide makes one-second clips, Rig puts an animator and its "Body" child into the world, and
 * Birds supplies a controller that several tests share. Each test sets parameters first and then
 * runs frames, since transitions are taken while the world runs.
 */
using System.Numerics;
using Sortie.Engine.Animation;
using Sortie.Engine.Tests.UI;

namespace Sortie.Engine.Tests.Animation;

/// <summary>
/// Frame counts assume 60 frames to the second: Run(30) is half of a one-second clip, and Run() is
/// a single frame.
/// </summary>
public class AnimatorTests
{
    /// <summary>Moves "Body" along X from 0 to <paramref name="distance"/> over one second.</summary>
    private static AnimationClip Slide(string name, float distance, bool loop = false) =>
        new AnimationClip(name) { Loop = loop }.AddPosition("Body", (0, Vector3.Zero), (1, new Vector3(distance, 0, 0)));

    /// <summary>
    /// The child must be called "Body", because the clips address it by that name. Hierarchy and
    /// animator are complete before the world adopts the root.
    /// </summary>
    private static (Animator Animator, Transform Body) Rig(ModelWorld world, AnimatorController controller, bool enabled = true)
    {
        var root = new GameObject("Rig");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        var animator = root.AddComponent(new Animator { Controller = controller, Enabled = enabled });
        world.World.Adopt(root);
        return ((Animator)animator, body.Transform);
    }

    /// <summary>
    /// Choose is the hub: AnimNum 1 leads to Flap, 2 to Glide, and any other value stays. Both
    /// clips return to Choose at the end of their one second. The order of the states matters, as
    /// one test reaches them by index.
    /// </summary>
    private static AnimatorController Birds()
    {
        var controller = new AnimatorController("Bird").AddParameter("AnimNum", AnimatorParameterType.Int);
        var choose = controller.AddState("Choose", tag: "NewAnim");
        var flap = controller.AddState("Flap", Slide("flap", 1));
        var glide = controller.AddState("Glide", Slide("glide", 2));
        choose.AddTransition(flap).When("AnimNum", AnimatorConditionMode.Equals, 1);
        choose.AddTransition(glide).When("AnimNum", AnimatorConditionMode.Equals, 2);
        flap.AddTransition(choose).AtExitTime(1);
        glide.AddTransition(choose).AtExitTime(1);
        return controller;
    }

    [Fact]
    public void Int_parameter_picks_the_state_and_exit_time_brings_it_back()
    {
        using var world = new ModelWorld();
        var (animator, _) = Rig(world, Birds());
        world.Run();
        Assert.True(animator.GetCurrentStateInfo(0).IsTag("NewAnim"));

        animator.SetInteger("AnimNum", 2);
        world.Run();
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Glide"));
        Assert.False(info.IsTag("NewAnim"));

        // Without this reset, AnimNum would still be 2 on the return to Choose and Glide would be
        // picked again. The 59 frames stop just short of the one-second clip's end, and two more
        // pass it.
        animator.SetInteger("AnimNum", 0);
        world.Run(59);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Glide"));
        world.Run(2);
        Assert.True(animator.GetCurrentStateInfo(0).IsTag("NewAnim"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var world = new ModelWorld();
        var controller = new AnimatorController("Gun").AddParameter("Shoot", AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", Slide("idle", 0, loop: true));
        var shoot = controller.AddState("Shoot", Slide("recoil", 1));
        idle.AddTransition(shoot).When("Shoot", AnimatorConditionMode.If);
        shoot.AddTransition(idle).AtExitTime(0.5f);
        var (animator, _) = Rig(world, controller);

        animator.SetTrigger("Shoot");
        world.Run();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Shoot"));
        Assert.False(animator.GetBool("Shoot"));

        // Exit time 0.5 of a one-second clip is 30 frames, so 31 are enough to return. The five
        // frames after that would show a second shot if the trigger were still set.
        world.Run(31);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        world.Run(5);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// The thresholds are 0 and 1, so a blend of 0.5 gives 0.5 × 0.5 + 0.5 × 2 = 1.25. A blend of 7
    /// lies beyond the last threshold and gives the walk clip alone, 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(7f, 2f)]
    public void A_float_blends_two_clips(float blend, float expectedX)
    {
        using var world = new ModelWorld();
        var controller = new AnimatorController("Hostage").AddParameter("Blend", AnimatorParameterType.Float);
        var state = controller.AddState("Move");
        state.Blend = new BlendTree1D("Blend", [new BlendChild(0, Slide("idle", 1)), new BlendChild(1, Slide("walk", 4))]);
        var (animator, body) = Rig(world, controller);

        animator.SetFloat("Blend", blend);
        world.Run(30);

        // Half way through both clips: idle at 0.5, walk at 2, mixed by the weights.
        Assert.Equal(expectedX, body.LocalPosition.X, 2);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero()
    {
        using var world = new ModelWorld();
        var controller = new AnimatorController("Door");
        controller.AddState("Open", new AnimationClip("open").AddEuler("Body", (0, Vector3.Zero), (1, new Vector3(0, 90, 0))));
        var (animator, body) = Rig(world, controller);
        // After a quarter of the clip the door is partly open and still turning, so any further
        // progress would change both values recorded here.
        world.Run(15);
        var rotation = body.LocalRotation;
        var time = animator.GetCurrentStateInfo(0).NormalizedTime;

        world.World.Time.TimeScale = 0;
        world.Run(30);

        Assert.Equal(rotation, body.LocalRotation);
        Assert.Equal(time, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_door_swings_once_its_animator_is_enabled()
    {
        using var world = new ModelWorld();
        var controller = new AnimatorController("Door");
        controller.AddState("Open", new AnimationClip("open").AddEuler("Body", (0, Vector3.Zero), (1, new Vector3(0, 90, 0))));
        var (animator, body) = Rig(world, controller, enabled: false);
        world.Run(60);
        Assert.Equal(Quaternion.Identity, body.LocalRotation);

        animator.Enabled = true;
        // 90 frames are 1.5 times the clip. It does not loop, so the door rests at 90 degrees
        // while the normalized time goes on past 1.
        world.Run(90);

        Assert.Equal(90f, body.LocalEulerAngles.Y, 1);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > 1);
    }

    [Fact]
    public void Re_enabling_starts_over_and_a_cross_fade_ends_in_its_destination()
    {
        using var world = new ModelWorld();
        var controller = Birds();
        // With its way back removed, Flap stays current once the fade is over. The fade is put on
        // the first transition of Choose, the one that AnimNum 1 takes.
        controller.States[1].Transitions.Clear();
        controller.States[0].Transitions[0].Fading(0.5f);
        var (animator, _) = Rig(world, controller);

        animator.SetInteger("AnimNum", 1);
        world.Run();
        // During the fade the destination is reported as the next state; it becomes the current
        // one only when the fade has ended.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Flap"));
        world.Run(31);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Flap"));

        // No frame runs between these calls and the checks, so switching the animator back on must
        // itself restore the first state and set the parameters to their defaults.
        animator.Enabled = false;
        animator.Enabled = true;
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Choose"));
        Assert.Equal(0, animator.GetInteger("AnimNum"));
    }

    [Fact]
    public void Behaviours_get_OnAnimatorMove_after_the_pose_and_unknown_names_log_once()
    {
        using var world = new ModelWorld();
        var (animator, body) = Rig(world, Birds());
        var mover = (PoseReader)animator.GameObject.AddComponent(new PoseReader { Body = body });
        animator.SetInteger("AnimNum", 1);
        world.Run(31);

        // One call per frame. The X read in the callback equals the one left after the frame, so
        // the pose was written first; about half of the one-unit slide is done by then.
        Assert.Equal(31, mover.Calls);
        Assert.Equal(body.LocalPosition.X, mover.LastX);
        Assert.True(mover.LastX > 0.45f);

        // Two errors from three calls: the unknown name "Speed" is logged once although it is set
        // twice, and setting the Int parameter AnimNum as a float adds the other.
        animator.SetFloat("Speed", 1);
        animator.SetFloat("Speed", 2);
        animator.SetFloat("AnimNum", 1);
        Assert.Equal(2, world.Errors.Count());
    }

    /// <summary>Reads the animated child in OnAnimatorMove, as a bird's sway does.</summary>
    public sealed class PoseReader : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame runs, as the callback uses it without a null check.
        /// </summary>
        public Transform? Body;
        public int Calls;
        public float LastX;

        protected override void OnAnimatorMove()
        {
            Calls++;
            LastX = Body!.LocalPosition.X;
        }
    }
}
