/*
 * Checks that a world's Slots keep one service per class: Set stores and returns the instance, and
 * Get finds it by its type or gives null. The empty Content and Settings classes serve only as
 * distinct keys.
 */
namespace Triad.Engine.Tests.Core;

/// <summary>The game's own per-world services: one per class, never shared between worlds.</summary>
public class WorldSlotsTests
{
    private sealed class Content { }
    private sealed class Settings { }

    [Fact]
    public void A_slot_holds_one_service_per_class_and_per_world()
    {
        var a = new World(new WorldServices());
        var b = new World(new WorldServices());
        var first = new Content();

        Assert.Same(first, a.Slots.Set(first));

        Assert.Same(first, a.Slots.Get<Content>());
        Assert.Null(a.Slots.Get<Settings>());
        // The second world was given nothing, so a store shared between worlds would show up here.
        Assert.Null(b.Slots.Get<Content>());
    }

    [Fact]
    public void Setting_a_class_again_replaces_its_service()
    {
        var world = new World(new WorldServices());
        world.Slots.Set(new Content());
        var second = world.Slots.Set(new Content());
        Assert.Same(second, world.Slots.Get<Content>());
    }
}
