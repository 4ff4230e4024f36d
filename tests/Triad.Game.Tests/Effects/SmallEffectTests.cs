/*
 * Tests small effect components that move, pulse or switch their own object off when they are
 * done. Each test builds its own HeadlessHost, adds components to objects in its world and
 * advances time only through Step, so the tests share no state. The step counts and expected
 * values fit 60 steps to a second, and most checks sit just before and just after a moment of
 * change.
 */
using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Audio;
using Triad.Engine.Hosting;
using Triad.Game.Projectiles;

namespace Triad.Game.Tests.Effects;

public class SmallEffectTests
{
    [Fact]
    public void A_rotate_effect_spins_at_its_tilt_and_pulses_between_its_bounds()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("Wheel");
        o.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var r = o.AddComponent(new RotateEffect { IsScale = true, SpeedSca = 0.1f, SpeedRotZ = 90 });
        host.Step(60);

        // One second at 90 degrees per second; the comparison is to one decimal because the angle
        // is summed from float steps.
        Assert.Equal(90f, r.Rota, 1);
        Assert.Equal(new Vector3(62.8f, 0, r.Rota), o.LocalEulerAngles);

        var xs = new List<float>();
        // Moving 0.1 per second between 0.4 and 0.6 takes 4 s for a full cycle, so 8 s covers both
        // bounds. The 0.002 margin leaves room for one step's overshoot (0.1 / 60, about 0.0017).
        for (int i = 0; i < 60 * 8; i++) { host.Step(); xs.Add(o.LocalScale.X); }
        Assert.InRange(xs.Max(), 0.6f, 0.602f);
        Assert.InRange(xs.Min(), 0.398f, 0.4f);
        Assert.True(xs.IndexOf(xs.Max()) < xs.IndexOf(xs.Min()), "grows to the top first, then shrinks");

        // A known non-zero angle, so the zero below can only come from switching the object off
        // and on; no step runs in between.
        r.Rota = 10;
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(new Vector3(62.8f, 0, 0), o.LocalEulerAngles);
    }

    [Fact]
    public void A_particle_effect_switches_itself_off_when_its_particles_are_gone()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("Burst");
        var e = o.AddComponent<ParticleEmitter>();
        // The last particle is gone by 0.05 + 0.3 = 0.35 s, before the first look.
        e.Duration = 0.05f; e.LifetimeMin = 0.2f; e.LifetimeMax = 0.3f;
        o.AddComponent<SFXBase>();

        host.Step(29);
        Assert.True(o.ActiveSelf); // the first look is at 0.5 s
        host.Step(2);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void An_animated_effect_waits_half_a_second_then_for_its_clip()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("Flash");
        o.AddComponent<ClipPlayer>().AddClip(new Clip("Flash", 1f));
        o.AddComponent<AnimationBase>();
        // The half second overlaps the 1 s clip: still on at 55 steps (0.92 s), off by 65 (1.08
        // s), not at 1.5 s.
        host.Step(55);
        Assert.True(o.ActiveSelf);
        host.Step(10);
        Assert.False(o.ActiveSelf);

        var quick = host.World.CreateObject("Quick");
        // This clip ends at 0.1 s, so here the half second decides: on at 20 steps (0.33 s), off
        // by 32 (0.53 s).
        quick.AddComponent<ClipPlayer>().AddClip(new Clip("Pop", 0.1f));
        quick.AddComponent<AnimationBase>();
        host.Step(20);
        Assert.True(quick.ActiveSelf);
        host.Step(12);
        Assert.False(quick.ActiveSelf);
    }

    private sealed class TimedAudio : IAudioDevice
    {
        /// <summary>
        /// The test clears this to end the sound; IsPlaying ignores the handle, so one flag answers
        /// for every sound.
        /// </summary>
        public bool Playing = true;
        public bool HasClip(string clip) => true;
        public int Play(string clip, float volume, bool loop) => 1;
        public void Stop(int handle) { }
        public bool IsPlaying(int handle) => Playing;
        public void SetVolume(int handle, float volume) { }
    }

    [Fact]
    public void A_sound_object_switches_itself_off_when_its_sound_ends()
    {
        var audio = new TimedAudio();
        var host = new HeadlessHost(new HeadlessOptions { Audio = audio });
        var o = host.World.CreateObject("Sound");
        o.AddComponent<AudioSource>().Clip = "ping";
        o.AddComponent<DestroySound>();
        host.Step(10);
        Assert.True(o.ActiveSelf);
        audio.Playing = false;
        host.Step();
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_moving_light_flies_to_its_target_and_switches_off_there()
    {
        var host = new HeadlessHost();
        var target = host.World.CreateObject("Target");
        target.Position = new Vector3(3, 0, 0);
        var o = host.World.CreateObject("Light");
        var light = o.AddComponent<MovingLight>();
        light.SetTarget(target, 6);

        host.Step(15);
        Assert.Equal(1.5f, o.Position.X, 3);
        host.Step(15);
        // 30 steps at 6 units per second cover exactly the 3 units; the light is still on at
        // arrival and goes off one step later.
        Assert.True(o.ActiveSelf);
        Assert.Equal(3f, o.Position.X, 3);
        host.Step();
        Assert.False(o.ActiveSelf);
    }
}
