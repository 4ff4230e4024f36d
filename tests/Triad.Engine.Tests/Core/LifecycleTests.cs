/*
 * Checks when the world calls a component's hooks as objects are added, hidden, shown, ticked and
 * destroyed. Each test builds its own world through TestWorlds.New, drives frames with Tick, and
 * compares the entries or update counts that its Probe components leave behind. Awake and enable
 * can run during AddComponent, whereas start and update need a Tick, so some tests clear the list
 * after setup to judge the later calls alone.
 */
using Triad.Engine.Scene;

namespace Triad.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_start_comes_before_the_first_update()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var obj = w.CreateObject("a");
        var p = obj.AddComponent<Probe>();
        p.Journal = journal; // awake/enable already ran on add; re-check with a second one
        var q = new Probe { Journal = journal, Tag = "q" };
        obj.AddComponent(q);
        w.Tick();
        w.Tick();
        // The first Probe shares the list with an empty tag, so its entries begin with a colon and
        // the filter drops them.
        Assert.Equal(new[] { "q:awake", "q:enable", "q:start", "q:update", "q:update" }, journal.Where(s => s.StartsWith("q:")));
    }

    [Fact]
    public void A_hidden_object_gets_awake_only_when_first_shown()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var obj = w.CreateObject("a");
        obj.SetActive(false);
        obj.AddComponent(new Probe { Journal = journal });
        w.Tick();
        Assert.Empty(journal);
        obj.SetActive(true);
        w.Tick();
        Assert.Equal(new[] { ":awake", ":enable", ":start", ":update" }, journal);
    }

    [Fact]
    public void Hiding_an_ancestor_disables_every_shown_descendant_and_showing_restores_them()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var root = w.CreateObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        var hiddenLeaf = mid.CreateChild("hidden");
        hiddenLeaf.SetActive(false);
        leaf.AddComponent(new Probe { Journal = journal, Tag = "leaf" });
        hiddenLeaf.AddComponent(new Probe { Journal = journal, Tag = "hidden" });
        // Drops the awake and enable entries leaf wrote when added. No Tick runs afterwards, so no
        // start or update can appear either, and hidden stays silent because its own flag is off.
        journal.Clear();

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        root.SetActive(true);

        Assert.Equal(new[] { "leaf:disable", "leaf:enable" }, journal);
        Assert.False(hiddenLeaf.ActiveInHierarchy);
    }

    [Fact]
    public void Hidden_components_get_no_update()
    {
        var w = TestWorlds.New();
        var obj = w.CreateObject("a");
        var p = obj.AddComponent<Probe>();
        w.Tick();
        obj.SetActive(false);
        w.Tick(); w.Tick();
        p.Enabled = true;
        Assert.Equal(1, p.Updates);
        // Now the object is shown but the component itself is off, so the count stays at the 1
        // from the first Tick.
        obj.SetActive(true);
        p.Enabled = false;
        w.Tick();
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var obj = w.CreateObject("a");
        var child = obj.CreateChild("b");
        child.AddComponent(new Probe { Journal = journal });
        // Only queues the destruction: until the Tick ends the object can still be found, and the
        // child then goes with its parent.
        w.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        Assert.NotNull(w.Find("a/b"));
        w.Tick();
        Assert.True(child.IsDestroyed);
        Assert.Null(w.Find("a"));
        Assert.Equal(new[] { ":awake", ":enable", ":disable", ":destroy" }, journal.Where(s => s != ":start" && s != ":update"));
    }

    [Fact]
    public void Components_update_in_a_deterministic_order_of_creation()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var a = w.CreateObject("a");
        var b = w.CreateObject("b");
        b.AddComponent(new Probe { Journal = journal, Tag = "b1" });
        a.AddComponent(new Probe { Journal = journal, Tag = "a1" });
        b.AddComponent(new Probe { Journal = journal, Tag = "b2" });
        journal.Clear();
        w.Tick();
        // The first frame also holds start entries, so only the second is compared. Its order
        // follows the AddComponent calls, b1, a1, b2, although object a was created before b.
        journal.Clear();
        w.Tick();
        Assert.Equal(new[] { "b1:update", "a1:update", "b2:update" }, journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_next_frame()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var obj = w.CreateObject("a");
        obj.AddComponent(new Spawner(journal));
        w.Tick();
        Assert.DoesNotContain("new:start", journal);
        w.Tick();
        Assert.Equal(new[] { "new:awake", "new:enable", "new:start", "new:update" }, journal);
    }

    private sealed class Spawner : Component
    {
        private readonly List<string> _journal;
        private bool _done;
        public Spawner(List<string> journal) => _journal = journal;
        protected override void Update()
        {
            // Without the flag the second Tick would add another Probe, and its awake and enable
            // entries would break the exact comparison.
            if (_done) return;
            _done = true;
            GameObject.AddComponent(new Probe { Journal = _journal, Tag = "new" });
        }
    }
}
