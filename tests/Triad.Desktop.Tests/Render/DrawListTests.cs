/*
 * Checks which components DrawList gathers from a world and in what order it returns them. The
 * constructor registers the sorting layers on a fresh world for each test, because xUnit builds a
 * new instance every time. Tests add objects through Sprite, and Drawn collects once and reads the
 * names back in drawing order. The last two tests use DrawList directly, to see the kinds and to
 * measure allocation.
 */
using System.Numerics;
using Triad.Desktop.Render;
using Triad.Engine;
using Triad.Engine.Animation;
using Triad.Engine.Render;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Core;

namespace Triad.Desktop.Tests.Render;

public class DrawListTests
{
    private readonly World _world = new(new WorldServices());

    /// <summary>
    /// The layers must be known to the world before anything is collected, or their names would
    /// carry no order.
    /// </summary>
    public DrawListTests() => SortingLayers.Use(_world);

    /// <summary>
    /// The name serves as both object name and sprite, so Drawn can identify each entry by its
    /// object.
    /// </summary>
    private GameObject Sprite(string name, string layer = SortingLayers.Default, int order = 0, GameObject? parent = null)
    {
        var o = _world.CreateObject(name, parent);
        o.SortingLayer = layer;
        o.SortingOrder = order;
        o.AddComponent<SpriteRenderer>().Sprite = name;
        return o;
    }

    private List<string> Drawn()
    {
        var list = new DrawList();
        list.Collect(_world);
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++) names.Add(list[i].Component.GameObject.Name);
        return names;
    }

    [Fact]
    public void Layers_come_back_to_front_then_order_then_tree_order()
    {
        Sprite("ui", SortingLayers.UI);
        Sprite("tower-high", SortingLayers.Tower, 5);
        Sprite("tower-low", SortingLayers.Tower, -1);
        var parent = Sprite("monster-a", SortingLayers.Monster);
        Sprite("monster-a-child", SortingLayers.Monster, 0, parent);
        Sprite("monster-b", SortingLayers.Monster);
        Sprite("background", SortingLayers.Background);
        Sprite("unknown-layer", "Nowhere");

        // Order counts within a layer, so -1 comes before 5 although it was created later. On a
        // tie the tree decides: the child follows its parent directly, ahead of the parent's next
        // sibling. An unknown layer name is still drawn, after the background and before the
        // monsters.
        Assert.Equal(new[]
        {
            "background", "unknown-layer", "monster-a", "monster-a-child", "monster-b", "tower-low", "tower-high", "ui",
        }, Drawn());
    }

    [Fact]
    public void Hidden_objects_their_children_and_disabled_components_are_left_out()
    {
        var hidden = Sprite("hidden");
        Sprite("under-hidden", parent: hidden);
        hidden.SetActive(false);
        // Only the component is switched off here; its object stays active, so this covers a
        // different path from the hidden parent above.
        Sprite("disabled").GetComponent<SpriteRenderer>()!.Enabled = false;
        Sprite("shown");

        Assert.Equal(new[] { "shown" }, Drawn());
    }

    [Fact]
    public void Every_world_drawable_kind_is_collected_and_widgets_are_not()
    {
        var o = _world.CreateObject("all");
        o.AddComponent<SkeletonAnimation>();
        o.AddComponent<Polyline>();
        o.AddComponent<ParticleEmitter>();
        o.AddComponent<Trail>();
        o.AddComponent<WorldText>();
        o.AddComponent<SpriteRenderer>();
        o.AddComponent<WorldBar>();
        _world.CreateObject("widget").AddComponent<Picture>();

        var list = new DrawList();
        list.Collect(_world);
        var kinds = new List<DrawKind>();
        for (int i = 0; i < list.Count; i++) kinds.Add(list[i].Kind);
        // All the components share one object, layer and order, so the expected list is simply the
        // order in which they were added. The Picture on the other object must not appear.
        Assert.Equal(new[] { DrawKind.Skeleton, DrawKind.Polyline, DrawKind.Particles, DrawKind.Trail, DrawKind.WorldText, DrawKind.Sprite, DrawKind.WorldBar }, kinds);
    }

    [Fact]
    public void Collecting_a_frame_allocates_nothing_once_warm()
    {
        for (int i = 0; i < 300; i++)
        {
            // Alternating layers and seven repeating orders leave the objects out of drawing
            // order, so that collecting has real sorting to do.
            var o = Sprite("s" + i, i % 2 == 0 ? SortingLayers.Monster : SortingLayers.Tower, i % 7);
            o.Position = new Vector3(i, 0, 0);
        }
        var list = new DrawList();
        // The unmeasured passes let the list grow its buffers and first-use costs fall away; the
        // same list must then be reused for the measurement.
        list.Collect(_world);
        list.Collect(_world);

        // The counter covers this thread only, so tests running in parallel cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) list.Collect(_world);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
