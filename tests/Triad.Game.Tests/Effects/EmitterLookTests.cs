/*
 * Checks how EmitterLook.ApplyTo carries settings onto a ParticleEmitter. An empty look must leave
 * the emitter equal to a newly added one, and a full look must replace all sixteen values. Both
 * tests compare through Settings, which flattens an emitter into an ordered array.
 */
using System.Numerics;
using Triad.Engine.Animation;
using Triad.Engine.Hosting;
using Triad.Engine.Render;
using Triad.Game.Core;

namespace Triad.Game.Tests.Effects;

public class EmitterLookTests
{
    /// <summary>
    /// A setting missing from this list goes unchecked by both tests, and its order must match the
    /// expected array below.
    /// </summary>
    private static object[] Settings(ParticleEmitter e) =>
    [
        e.Capacity, e.Looping, e.Duration, e.RatePerSecond, e.Burst, e.LifetimeMin, e.LifetimeMax,
        e.SpeedMin, e.SpeedMax, e.Gravity, e.Direction, e.Spread, e.SizeStart, e.SizeEnd, e.ColorStart, e.ColorEnd,
    ];

    [Fact]
    public void A_look_that_leaves_a_setting_out_leaves_the_emitter_at_its_own_default()
    {
        var host = new HeadlessHost();
        var fresh = host.World.CreateObject("fresh").AddComponent<ParticleEmitter>();
        var given = new EmitterLook().ApplyTo(host.World.CreateObject("given").AddComponent<ParticleEmitter>());

        Assert.Equal(Settings(fresh), Settings(given));
    }

    [Fact]
    public void A_look_sets_every_setting_it_names_on_the_emitter()
    {
        // The numbers all differ, so a swapped pair such as SpeedMin and SpeedMax fails the
        // comparison.
        var look = new EmitterLook
        {
            Capacity = 7, Looping = true, Duration = 2, RatePerSecond = 9, Burst = 3, LifetimeMin = 0.1f, LifetimeMax = 0.2f,
            SpeedMin = 4, SpeedMax = 5, Gravity = new Vector3(1, -2, 0), Direction = 45, Spread = 30, SizeStart = 0.5f,
            SizeEnd = 0.25f, ColorStart = Color.FromHex("#102030"), ColorEnd = Color.FromHex("#40506000"),
        };
        var e = look.ApplyTo(new HeadlessHost().World.CreateObject("fx").AddComponent<ParticleEmitter>());

        // The f suffixes matter: values are boxed, and a boxed int 2 does not equal a boxed float
        // 2.
        Assert.Equal(
            new object[] { 7, true, 2f, 9f, 3, 0.1f, 0.2f, 4f, 5f, new Vector3(1, -2, 0), 45f, 30f, 0.5f, 0.25f, look.ColorStart, look.ColorEnd },
            Settings(e));
    }
}
