/*
 * Pins down how the world's object tree behaves: sibling order, transforms inherited from parents,
 * visibility passed down the tree, lookup by path, and copies built from templates. Each test
 * starts from a fresh world and changes it through the objects themselves. Effects are mostly
 * checked directly after the call; a tick is run where a change needs a frame to finish, as with
 * destroying an object. Probe components serve as something to attach, and their journal shows
 * which callbacks a change has set off.
 */
using System.Numerics;

namespace Triad.Engine.Tests.Core;

public class TreeTests
{
    [Fact]
    public void Children_keep_their_order_and_indices_follow_moves()
    {
        var w = TestWorlds.New();
        var p = w.CreateObject("p");
        var a = p.CreateChild("a"); var b = p.CreateChild("b"); var c = p.CreateChild("c");
        Assert.Equal(new[] { a, b, c }, p.Children);
        // The order becomes c, a, b: the others shift up and keep their own order.
        c.SetSiblingIndex(0);
        Assert.Same(c, p.GetChild(0));
        b.SetParent(null);
        Assert.Equal(new[] { c, a }, p.Children);
        // A returning child goes to the end, not back to its old place, so b lands at index 2
        // behind c and a.
        b.SetParent(p);
        Assert.Same(b, p.GetChild(2));
    }

    /// <summary>
    /// Each name must match a case label in the test below word for word; a name without a label
    /// runs the default branch. The last row relies on that: it moves, hides and shows an object,
    /// which must leave the version alone.
    /// </summary>
    public static TheoryData<string, bool> Structure_changes => new()
    {
        { "make an object", true },
        { "add a component", true },
        { "move to another parent", true },
        { "move among siblings", true },
        { "destroy an object", true },
        { "move, hide and show", false },
    };

    [Theory]
    [MemberData(nameof(Structure_changes))]
    public void The_structure_version_moves_on_when_the_scene_changes_shape(string change, bool moves)
    {
        var w = TestWorlds.New();
        var p = w.CreateObject("p");
        var a = p.CreateChild("a");
        var b = p.CreateChild("b");
        int before = w.StructureVersion;
        switch (change)
        {
            case "make an object": a.CreateChild("c"); break;
            case "add a component": a.AddComponent<Probe>(); break;
            case "move to another parent": b.SetParent(a); break;
            case "move among siblings": b.SetSiblingIndex(0); break;
            // The tick gives the removal a frame to run in, so the version is read after the
            // object has gone.
            case "destroy an object": w.Destroy(b); w.Tick(); break;
            default:
                a.Position = new Vector3(3, 1, 0);
                a.SetActive(false);
                a.SetActive(true);
                w.Tick();
                break;
        }
        // Only a difference is required, so one change may raise the version by more than one
        // step.
        Assert.Equal(moves, w.StructureVersion != before);
    }

    [Fact]
    public void World_position_and_scale_follow_parents()
    {
        var w = TestWorlds.New();
        var p = w.CreateObject("p");
        p.LocalPosition = new Vector3(10, 0, 0);
        p.LocalScale = new Vector3(0.01f, 0.01f, 1);
        var child = p.CreateChild("c");
        child.LocalPosition = new Vector3(0, -50, 0);
        Assert.Equal(10f, child.Position.X, 4);
        // The parent's scale applies to the child's offset before the parent's position is added:
        // 0 + 0.01 * -50 = -0.5.
        Assert.Equal(-0.5f, child.Position.Y, 4);
        Assert.Equal(0.01f, child.LossyScale.X, 5);

        // The child's world position has been read by now, so this catches a stored result that is
        // not refreshed when the parent moves.
        p.LocalPosition = new Vector3(0, 0, 0);
        Assert.Equal(0f, child.Position.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_position_when_asked(bool keep)
    {
        var w = TestWorlds.New();
        var from = w.CreateObject("from"); from.LocalPosition = new Vector3(1, 2, 0);
        var to = w.CreateObject("to"); to.LocalPosition = new Vector3(-3, 5, 0); to.LocalScale = new Vector3(2, 2, 1);
        var t = from.CreateChild("t"); t.LocalPosition = new Vector3(1, 1, 0);
        t.SetParent(to, keep);
        if (keep)
        {
            // The world position before the move was (1,2) + (1,1) = (2,3), and it must survive
            // although the new parent is both shifted and scaled by 2.
            Assert.Equal(new Vector3(2, 3, 0), t.Position);
        }
        else
        {
            Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
            // The local offset stays (1,1) and is now read under the new parent: -3 + 2 * 1 = -1
            // and 5 + 2 * 1 = 7.
            Assert.Equal(new Vector3(-1, 7, 0), t.Position);
        }
    }

    [Fact]
    public void Reparenting_under_a_hidden_parent_hides_and_back_shows()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var hidden = w.CreateObject("h"); hidden.SetActive(false);
        var t = w.CreateObject("t");
        t.AddComponent(new Probe { Journal = journal });
        // Drops whatever was written while the component was being added, so that only the two
        // parent changes are left to judge.
        journal.Clear();
        t.SetParent(hidden);
        t.SetParent(null);
        Assert.Equal(new[] { ":disable", ":enable" }, journal);
    }

    [Fact]
    public void Find_walks_names_and_misses_cleanly()
    {
        var w = TestWorlds.New();
        var hud = w.CreateObject("Hud");
        hud.CreateChild("Gold").CreateChild("Text");
        Assert.NotNull(w.Find("Hud/Gold/Text"));
        Assert.Null(w.Find("Hud/Nope"));
        Assert.Null(w.Find("Hud/Gold/Text/deeper"));
    }

    [Fact]
    public void A_copy_from_a_template_is_independent()
    {
        var w = TestWorlds.New();
        var template = new Scene.Prefab("coin", o =>
        {
            o.AddComponent<Probe>();
            o.CreateChild("shine");
        });
        var a = template.Instantiate(w, null, new Vector3(1, 0, 0));
        var b = template.Instantiate(w, null, new Vector3(2, 0, 0));
        // Both a child and the active flag of the first copy are changed, to show that neither is
        // shared with the second.
        a.GetChild(0).Name = "changed";
        a.SetActive(false);
        Assert.Equal("shine", b.GetChild(0).Name);
        Assert.True(b.ActiveInHierarchy);
        Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());
        Assert.Equal(2f, b.Position.X);
    }

    /// <summary>
    /// Notes on waking whether the Probe and the one child are already there, which proves that the
    /// whole builder ran before any Awake.
    /// </summary>
    private sealed class NeedsSibling : Scene.Component
    {
        public bool SawSibling;
        protected override void Awake() => SawSibling = GameObject.GetComponent<Probe>() != null && GameObject.ChildCount == 1;
    }

    [Fact]
    public void A_template_copy_wakes_up_complete_and_a_builder_may_leave_it_hidden()
    {
        var w = TestWorlds.New();
        var parent = w.CreateObject("pool");
        var complete = new Scene.Prefab("monster", o =>
        {
            o.AddComponent<NeedsSibling>();   // added first, woken only once the rest exists
            o.AddComponent<Probe>();
            o.CreateChild("bar");
        });
        var copy = complete.Instantiate(w, parent, new Vector3(3, 4, 0));
        Assert.True(copy.GetComponent<NeedsSibling>()!.SawSibling);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(3, 4, 0), copy.Position);

        // The builder hides its own object, and the copy must respect that instead of being
        // switched on once it is built.
        var hidden = new Scene.Prefab("coin", o => { o.AddComponent<Probe>(); o.SetActive(false); });
        var coin = hidden.Instantiate(w, parent);
        Assert.False(coin.ActiveInHierarchy);
        // An empty journal shows that the hidden copy got none of the callbacks a Probe records.
        Assert.Empty(coin.GetComponent<Probe>()!.Journal);
    }

    [Fact]
    public void Mirroring_by_a_half_turn_or_a_negative_scale()
    {
        var w = TestWorlds.New();
        var o = w.CreateObject("o");
        Assert.False(o.IsMirroredX);
        o.LocalEulerAngles = new Vector3(0, 180, 0);
        Assert.True(o.IsMirroredX);
        // The half turn is still in force, so the negative scale flips a second time and the two
        // cancel out.
        o.LocalScale = new Vector3(-1, 1, 1);
        Assert.False(o.IsMirroredX);
    }
}
