/*
 * Runs animators and particle systems in a headless host and compares them with values worked out
 * from its fixed frame time. The tests create game objects without handing them to the host, and
 * RunFrame then advances their components. Parameters and settings changed between frames take
 * effect when the next frame runs, while Play, Emit and a lower MaxParticles show at once. The
 * animator tests for states and triggers share one small state graph, built by LoadingScreen.
 */
using Microsoft.Xna.Framework;
using Varnholt.Engine.Animation;
using Varnholt.Engine.Core;
using Varnholt.Engine.Hosting;
using Varnholt.Engine.Particles;

namespace Varnholt.Engine.Tests.Animation;

public class AnimatorAndParticleTests
{
    /// <summary>
    /// Each frame lasts 0.1 s, and the expected numbers below depend on it.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.1f);

    /// <summary>
    /// Hidden leads to Showing, Showing to Visible when its clip ends, and Visible back to Hidden.
    /// The transition with a null source can start from any state. While Showing runs, its clip
    /// adds each normalized time to the list.
    /// </summary>
    private static AnimatorController LoadingScreen(List<float> applied) => new AnimatorController()
        .AddParameter("Visible", AnimatorParameterType.Bool)
        .AddParameter("Hit", AnimatorParameterType.Trigger)
        .AddState(new AnimationState("LoadingScreen_Hidden"))
        .AddState(new AnimationState("LoadingScreen_Showing", 0.5f, clip: (_, t) => applied.Add(t)))
        .AddState(new AnimationState("LoadingScreen_Visible"))
        .AddState(new AnimationState("Flash"))
        .AddTransition(new AnimationTransition("LoadingScreen_Hidden", "LoadingScreen_Showing", new AnimatorCondition("Visible", AnimatorConditionMode.If)))
        .AddTransition(new AnimationTransition("LoadingScreen_Showing", "LoadingScreen_Visible") { ExitTime = 1f })
        .AddTransition(new AnimationTransition("LoadingScreen_Visible", "LoadingScreen_Hidden", new AnimatorCondition("Visible", AnimatorConditionMode.IfNot)))
        .AddTransition(new AnimationTransition(null, "Flash", new AnimatorCondition("Hit", AnimatorConditionMode.If)));

    [Fact]
    public void Bool_parameter_and_exit_time_drive_the_states()
    {
        var applied = new List<float>();
        var animator = new GameObject("screen").AddComponent<Animator>();
        animator.Controller = LoadingScreen(applied);
        Assert.True(animator.IsInState("LoadingScreen_Hidden"));

        animator.SetBool("Visible", true);
        _host.RunFrame();
        Assert.True(animator.IsInState("LoadingScreen_Showing"));
        // Showing lasts 0.5 s, which is five frames; the sixth leaves room for the transition at
        // exit time 1.
        _host.RunFrames(6);
        Assert.True(animator.IsInState("LoadingScreen_Visible"));
        // Equal to its own sorted copy, the list shows that time never ran backwards, and the
        // maximum of 1 that the clip's end was applied before the state was left.
        Assert.Equal(applied.OrderBy(t => t), applied);
        Assert.Equal(1f, applied.Max(), 3);

        animator.SetBool("Visible", false);
        _host.RunFrame();
        Assert.True(animator.IsInState("LoadingScreen_Hidden"));
    }

    [Fact]
    public void Trigger_fires_once_from_any_state_and_play_jumps()
    {
        var animator = new GameObject("screen").AddComponent<Animator>();
        animator.Controller = LoadingScreen(new List<float>());
        animator.SetTrigger("Hit");
        _host.RunFrame();
        Assert.True(animator.IsInState("Flash"));
        // Taking the transition consumes the trigger, so it cannot fire again on the next frame.
        Assert.False(animator.GetBool("Hit"));

        animator.Play("LoadingScreen_Visible", 0.5f);
        Assert.Equal(Animator.StringToHash("LoadingScreen_Visible"), animator.CurrentStateHash);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        Assert.Throws<ArgumentException>(() => animator.Play("Nope"));
        // Visible was declared as Bool, and setting it as a float is refused.
        Assert.Throws<InvalidOperationException>(() => animator.SetFloat("Visible", 2));
    }

    [Fact]
    public void Speed_parameter_scales_a_state_and_time_scale_pauses_it()
    {
        var animator = new GameObject("bomb").AddComponent<Animator>();
        animator.Controller = new AnimatorController()
            .AddParameter("AnimationSpeed", AnimatorParameterType.Float, 1)
            .AddState(new AnimationState("BombAnimation", 1f, loop: true) { SpeedParameter = "AnimationSpeed" });
        animator.SetFloat("AnimationSpeed", 2);
        _host.RunFrames(2);
        // Two frames of 0.1 s at speed 2 cover 0.4 s of a clip that lasts 1 s.
        Assert.Equal(0.4f, animator.NormalizedTime, 3);

        _host.Runtime.Time.TimeScale = 0;
        _host.RunFrames(5);
        Assert.Equal(0.4f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void Particles_emit_at_the_rate_live_their_lifetime_and_stop()
    {
        var effect = new GameObject("bubbles").AddComponent<ParticleSystem>();
        effect.EmissionRate = 20;
        // Equal bounds give each particle the same lifetime, which makes the count predictable.
        effect.StartLifetimeMin = effect.StartLifetimeMax = 0.5f;
        effect.Force = new Vector2(0, 100);
        effect.MaxParticles = 100;
        effect.Seed(1);

        effect.Play();
        _host.RunFrames(10);
        // After 1 s about 20 particles were emitted and the older half has expired: 20 per second
        // times 0.5 s leaves 10, with one either way for frame boundaries.
        Assert.InRange(effect.ParticleCount, 9, 11);

        // Stopping ends emission only. The living particles age on, and six frames, 0.6 s, outlast
        // their 0.5 s.
        effect.Stop();
        Assert.True(effect.IsAlive);
        _host.RunFrames(6);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);

        effect.Emit(30);
        Assert.Equal(30, effect.ParticleCount);
        // Lowering the limit removes living particles straight away, from 30 to 10, and a full
        // system then ignores Emit.
        effect.MaxParticles = 10;
        Assert.Equal(10, effect.ParticleCount);
        effect.Emit(5);
        Assert.Equal(10, effect.ParticleCount);
    }

    [Fact]
    public void Non_looping_effect_ends_after_its_duration()
    {
        var effect = new GameObject("shot").AddComponent<ParticleSystem>();
        effect.Loop = false;
        effect.Duration = 0.3f;
        effect.Play();
        // Four frames make 0.4 s, past the duration of 0.3 s.
        _host.RunFrames(4);
        Assert.False(effect.IsPlaying);
    }
}
