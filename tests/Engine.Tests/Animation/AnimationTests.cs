/*
 * Checks keyframe sampling, clip playback with its fades and layers, and the state machine that
 * picks clips from bool parameters. Most tests build a small world, put a clip player or animator
 * on the parent of "Arm", and read the bone's local position after stepping the host or calling
 * Sample. Clips are built so that the bone's x reveals the clip time or the blend weights. Two
 * tests also count allocated bytes, after warm-up frames that take the first-use costs.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Animation;

/// <summary>
/// The whole class joins the non-parallel collection because two of its tests compare allocation
/// counters, which a first-use cost landing inside the counted stretch would spoil.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class AnimationTests
{
    private const float Tol = 1e-4f;

    // A model with one bone "Arm" that a clip slides along x from 0 to 1 and turns from 0 to 90 degrees about y.
    private static (HeadlessHost host, GameObject model, Transform arm) Model()
    {
        // Frames last 0.1 s, so expected poses follow from step counts: 13 steps are 1.3 s, and a
        // 0.2 s fade takes two steps.
        var host = new HeadlessHost(new World(seed: 3), frameTime: 0.1f);
        var model = host.World.CreateObject("Model");
        var arm = host.World.CreateObject("Arm", model.Transform).Transform;
        return (host, model, arm);
    }

    /// <summary>
    /// The track name must match the bone's object name, "Arm". Keys lie at 0 and 1 s, so a 0 to 1
    /// slide has x equal to its clip time; equal ends give a constant pose, which leaves x
    /// depending on blend weights alone.
    /// </summary>
    private static AnimationClip Slide(string name, float from, float to, ClipWrap wrap = ClipWrap.Loop)
    {
        var clip = new AnimationClip(name, wrap);
        clip.AddTrack("Arm")
            .SetPositions([0f, 1f], [new Vector3(from, 0, 0), new Vector3(to, 0, 0)])
            .SetEulerRotations([0f, 1f], [new Vector3(0, from * 90f, 0), new Vector3(0, to * 90f, 0)]);
        return clip;
    }

    /// <summary>
    /// Times before the first key or after the last give that key's value: -1 reads x = 0 and 2
    /// reads x = 1. Inside, 0.25 gives x = 0.25 and a yaw of 22.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Tracks_interpolate_between_keys_and_hold_their_ends(float time, float expected)
    {
        var track = Slide("s", 0f, 1f).Tracks[0];
        Assert.Equal(expected, track.SamplePosition(time).X, Tol);
        float yaw = MathUtil.ToEuler(track.SampleRotation(time)).Y;
        Assert.Equal(expected * 90f, yaw, 0.01f);
    }

    /// <summary>
    /// 170 and -170 degrees lie 20 degrees apart through 180. Negating a quaternion keeps its
    /// rotation but flips the sign of its dot product with the other key, so interpolating without
    /// a sign check would go the long way, through 0.
    /// </summary>
    [Fact]
    public void Slerp_takes_the_short_way_between_keys_on_opposite_hemispheres()
    {
        var track = new BoneTrack("").SetRotations([0f, 1f],
            [MathUtil.Euler(0, 170, 0), Quaternion.Negate(MathUtil.Euler(0, -170, 0))]);
        Assert.Equal(180f, MathUtil.ToEuler(track.SampleRotation(0.5f)).Y, 0.01f);
    }

    /// <summary>
    /// Thirteen steps reach 1.3 s, which loops to 0.3 or clamps to 1; at speed 2, six steps reach
    /// 1.2 s and loop to 0.2. In Once mode the step that reaches the end at 1 s stops the clip
    /// without writing a pose, so the bone stays at 0.9 from the ninth step.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Loop, 1f, 13, true, 0.3f)]
    [InlineData(ClipWrap.Loop, 2f, 6, true, 0.2f)]
    [InlineData(ClipWrap.ClampForever, 1f, 13, true, 1f)]
    [InlineData(ClipWrap.Once, 1f, 13, false, 0.9f)]
    public void Clip_player_wraps_by_mode_and_speed(ClipWrap wrap, float speed, int frames, bool playing, float armX)
    {
        var (host, model, arm) = Model();
        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(Slide("slide", 0f, 1f, wrap)).Speed = speed;
        player.Play("slide");
        host.StepFrames(frames);
        Assert.Equal(playing, player.IsPlaying("slide"));
        // A clip that played once leaves its bone at the last pose it wrote.
        Assert.Equal(armX, arm.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Normalised_time_and_rewind_move_the_pose()
    {
        var (_, model, arm) = Model();
        var player = model.AddComponent<ClipPlayer>();
        var state = player.AddClip(Slide("slide", 0f, 2f));
        player.Play("slide");
        // Normalised time is a share of the clip's length: 0.75 of this 0 to 2 slide puts x at
        // 1.5. Sample writes the pose without stepping the host, so no time passes between setting
        // and reading.
        state.NormalizedTime = 0.75f;
        player.Sample();
        Assert.Equal(1.5f, arm.LocalPosition.X, Tol);
        player.Rewind("slide");
        player.Sample();
        Assert.Equal(0f, arm.LocalPosition.X, Tol);
    }

    /// <summary>
    /// Both clips hold still, at x = -1 and x = 1. Two steps are 0.2 s of the 0.4 s fade, so equal
    /// weights give x = 0 and turn yaws of -90 and 90 into 0. Two more steps finish the fade, and
    /// only then is the old clip expected to have stopped.
    /// </summary>
    [Fact]
    public void Cross_fade_blends_the_two_poses_and_stops_the_old_clip_when_done()
    {
        var (host, model, arm) = Model();
        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(Slide("left", -1f, -1f));
        player.AddClip(Slide("right", 1f, 1f));
        player.Play("left");
        host.Step();
        player.CrossFade("right", 0.4f);
        host.StepFrames(2);
        Assert.Equal(0f, arm.LocalPosition.X, 1e-3f);
        // DeltaAngle compares around the circle, so a yaw reported just under 360 still counts as
        // close to 0.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, arm.LocalEulerAngles.Y), 0.01f);
        host.StepFrames(2);
        Assert.Equal(1f, arm.LocalPosition.X, 1e-3f);
        Assert.False(player.IsPlaying("left"));
        Assert.True(player.IsPlaying("right"));
    }

    /// <summary>
    /// The top clip stays on the default layer, which is above -1. At full weight it hides the base
    /// clip; at 0.25 it leaves 0.75 to the layer below: 4 * 0.25 + 2 * 0.75 = 2.5.
    /// </summary>
    [Fact]
    public void Higher_layer_overrides_lower_and_partial_weight_shares()
    {
        var (_, model, arm) = Model();
        var player = model.AddComponent<ClipPlayer>();
        player.AddClip(Slide("base", 2f, 2f)).Layer = -1;
        var top = player.AddClip(Slide("top", 4f, 4f));
        player.Play("base");
        player.Play("top");
        player.Sample();
        Assert.Equal(4f, arm.LocalPosition.X, Tol);
        top.Weight = 0.25f;
        player.Sample();
        Assert.Equal(4f * 0.25f + 2f * 0.75f, arm.LocalPosition.X, Tol);
    }

    /// <summary>
    /// Each state holds its own constant x (idle 0, walk 1, aim 3), so a test can tell from the
    /// bone which state is showing and how far a fade has gone.
    /// </summary>
    private static AnimStateMachine Machine()
    {
        var m = new AnimStateMachine();
        m.AddBool("Idle", true);
        m.AddBool("Walk");
        m.AddBool("Attacking");
        var idle = m.AddState("Idle", Slide("idle", 0f, 0f));
        var walk = m.AddState("Walk", Slide("walk", 1f, 1f));
        var aim = m.AddState("Aim", Slide("aim", 3f, 3f));
        // A null source makes the rule apply from any state.
        m.AddTransition(null, aim, 0f, BoolCondition.IsTrue("Attacking"));
        m.AddTransition(idle, walk, 0.2f, BoolCondition.IsTrue("Walk"), BoolCondition.IsFalse("Attacking"));
        // Needs Walk off and Idle on together; Idle starts true and the tests here leave it so,
        // which lets clearing Walk alone bring the machine back.
        m.AddTransition(walk, idle, 0.2f, BoolCondition.IsFalse("Walk"), BoolCondition.IsTrue("Idle"));
        m.AddTransition(aim, idle, 0f, BoolCondition.IsFalse("Attacking"));
        return m;
    }

    [Fact]
    public void Animator_parameters_choose_states_through_the_rules_with_fades()
    {
        var (host, model, arm) = Model();
        var animator = model.AddComponent<Animator>();
        animator.Machine = Machine();
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.GetBool("Idle"));

        animator.SetBool("Walk", true);
        // The step that takes the transition also advances its fade: 0.1 of 0.2 s gives x = 0.5,
        // and the next step completes it.
        host.Step();
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0.5f, arm.LocalPosition.X, 1e-3f);
        host.Step();
        Assert.Equal(1f, arm.LocalPosition.X, 1e-3f);
        Assert.False(animator.IsInTransition);

        // A rule from any state wins, and its zero fade cuts straight to the pose.
        animator.SetBool("Attacking", true);
        host.Step();
        Assert.Equal("Aim", animator.CurrentStateName);
        Assert.Equal(3f, arm.LocalPosition.X, 1e-3f);

        // Leaving the aim goes to idle; walking is then allowed again only while not attacking.
        animator.SetBool("Attacking", false);
        animator.SetBool("Walk", false);
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        // Setting a name the machine never declared neither throws nor creates the parameter, so
        // reading it back still gives false.
        animator.SetBool("Unknown", true);
        Assert.False(animator.GetBool("Unknown"));
    }

    [Fact]
    public void A_new_body_allocates_nothing_on_its_first_animated_frames()
    {
        var host = new HeadlessHost(new World(seed: 3), frameTime: 0.1f);
        var template = new Template("Body", world =>
        {
            var root = world.CreateObject("Body");
            var model = world.CreateObject("Model", root.Transform);
            world.CreateObject("Arm", model.Transform);
            model.AddComponent<Animator>().Machine = Machine();
            var clips = world.CreateObject("Clips", root.Transform).AddComponent<ClipPlayer>();
            world.CreateObject("Arm", clips.Transform);
            clips.AddClip(Slide("slide", 0f, 1f));
            clips.AddClip(Slide("back", 1f, 0f));
            return root;
        });
        // The first body pays the one-time costs of the template, the fade and stepping. The
        // second is instantiated before the counter is read, so only its cross-fade and first
        // three frames are measured.
        var warm = host.World.Instantiate(template);
        warm.GetComponentInChildren<ClipPlayer>()!.CrossFade("slide");
        host.StepFrames(5);
        var body = host.World.Instantiate(template);
        var player = body.GetComponentInChildren<ClipPlayer>()!;
        long before = GC.GetAllocatedBytesForCurrentThread();
        player.CrossFade("slide");
        host.StepFrames(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Disabled_animators_stop_and_running_ones_allocate_nothing_per_frame()
    {
        var (host, model, arm) = Model();
        var animator = model.AddComponent<Animator>();
        animator.Machine = Machine();
        var player = host.World.CreateObject("Other").AddComponent<ClipPlayer>();
        host.World.CreateObject("Arm", player.Transform);
        player.AddClip(Slide("slide", 0f, 1f));
        player.CrossFade("slide");
        host.StepFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Walk flips every five frames, longer than the two-frame fade, so the counted stretch
        // covers starting, running and finishing transitions in both directions.
        for (int i = 0; i < 50; i++)
        {
            animator.SetBool("Walk", i % 10 < 5);
            host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The count covers enabled animation components: the animator and the other object's
        // player. Once the animator is disabled nothing overwrites the arm, so a position set by
        // hand survives a step; the player drives its own "Arm".
        Assert.Equal(2, host.World.Animation.Count);
        animator.Enabled = false;
        Assert.Equal(1, host.World.Animation.Count);
        arm.LocalPosition = new Vector3(9, 0, 0);
        host.Step();
        Assert.Equal(9f, arm.LocalPosition.X);
    }
}
