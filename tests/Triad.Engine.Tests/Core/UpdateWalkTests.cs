/*
 * Checks which components a tick visits and in what order, for updates, animation steps and
 * starts. Small test components write a tag to a shared journal or count their calls, and some
 * change another object's state from inside their own step. The tests hide, disable, pause,
 * reparent or destroy, then compare the journal and the world's walk counts. The counts are often
 * read before the next tick, since leaving or joining a walk takes effect at once. Order always
 * means the order of registration, not the order in which components were shown.
 */
using Triad.Engine.Scene;

namespace Triad.Engine.Tests.Core;

/// <summary>The frame's update walk holds the shown, enabled components only and keeps their registration order.</summary>
public class UpdateWalkTests
{
    /// <summary>Writes its tag on update; can show or hide another object from its own step.</summary>
    private sealed class Stepper : Component
    {
        public List<string> Journal = new();
        public string Tag = "";
        /// <summary>
        /// Null until a test sets them. They act after the tag is written, so the journal shows
        /// this step ahead of its effect on others.
        /// </summary>
        public GameObject? Shows, Hides;

        protected override void Update()
        {
            Journal.Add(Tag);
            Shows?.SetActive(true);
            Hides?.SetActive(false);
        }
    }

    /// <summary>
    /// Builds n objects whose steppers share one journal and are tagged "0" to n-1 in order of
    /// registration. The first tick and the clearing are part of the setup: what the journal holds
    /// later comes only from the test's own ticks.
    /// </summary>
    private static (World World, List<string> Journal, Stepper[] Steppers) Field(int n)
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var steppers = new Stepper[n];
        for (int i = 0; i < n; i++)
            steppers[i] = w.CreateObject("s" + i).AddComponent(new Stepper { Journal = journal, Tag = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        w.Tick(); // starts
        journal.Clear();
        return (w, journal, steppers);
    }

    [Fact]
    public void Hidden_and_disabled_components_leave_the_walk_and_come_back_in_their_place()
    {
        var (w, journal, s) = Field(5);
        s[1].GameObject.SetActive(false);
        s[3].Enabled = false;
        var holder = w.CreateObject("holder");
        // The third way out of the walk: the object's own flag stays on, and it is hidden only
        // through its parent.
        s[4].GameObject.SetParent(holder, false);
        holder.SetActive(false);

        // Read without a tick in between: five steppers less one hidden, one disabled and one
        // under a hidden parent leave 2.
        Assert.Equal(2, w.UpdateWalkCount);
        w.Tick();
        Assert.Equal(new[] { "0", "2" }, journal);

        journal.Clear();
        // They come back in the order 4, 3, 1. A walk that appended them on return would write 0,
        // 2, 4, 3, 1, so the expected list proves that each regains its old place.
        holder.SetActive(true);
        s[3].Enabled = true;
        s[1].GameObject.SetActive(true);
        w.Tick();
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, journal);
        Assert.Equal(5, w.UpdateWalkCount);
    }

    [Fact]
    public void A_component_shown_by_an_earlier_step_steps_the_same_frame_and_one_hidden_by_it_does_not()
    {
        var (w, journal, s) = Field(4);
        // Stepper 3 starts hidden and is shown by 0, while 2 is hidden by 1 just before its turn.
        // The walk must therefore take in changes made ahead of it while it runs, giving 0, 1, 3.
        s[3].GameObject.SetActive(false);
        s[0].Shows = s[3].GameObject;
        s[1].Hides = s[2].GameObject;

        w.Tick();

        Assert.Equal(new[] { "0", "1", "3" }, journal);
    }

    [Fact]
    public void Destroyed_components_leave_the_walk()
    {
        var (w, journal, s) = Field(3);
        w.Destroy(s[1].GameObject);
        // The destroyed object goes during this tick; what its stepper still writes in it is
        // thrown away, and only the next tick is judged.
        w.Tick();
        journal.Clear();
        w.Tick();
        Assert.Equal(new[] { "0", "2" }, journal);
        Assert.Equal(2, w.UpdateWalkCount);
    }

    [Fact]
    public void Many_hidden_pooled_objects_are_not_in_the_walk()
    {
        var (w, _, _) = Field(1);
        for (int i = 0; i < 500; i++)
        {
            var o = w.CreateObject("pooled" + i);
            o.AddComponent<Stepper>();
            o.SetActive(false);
        }
        // Each pooled object was in the walk for a moment before it was hidden, so the count of 1
        // shows that hiding removes it without any tick.
        Assert.Equal(1, w.UpdateWalkCount);
    }
}

/// <summary>Pausing a component's updates takes it out of the update walk only; the animation pass walks the shown ones.</summary>
public class PausedUpdatesAndAnimationWalkTests
{
    /// <summary>
    /// Counts updates, animation steps and disables apart, because pausing must stop the first,
    /// keep the second going and not cause the third.
    /// </summary>
    private sealed class Counter : Component, Triad.Engine.Loop.IAnimationStep
    {
        public int Updates, Steps, Disables;
        public Counter? Wakes;

        protected override void Update()
        {
            Updates++;
            // Lifts the pause of another component from inside the walk, the case in which the
            // walk grows while it runs.
            if (Wakes != null) Wakes.UpdatesPaused = false;
        }

        protected override void OnDisable() => Disables++;

        public void StepAnimation(float deltaTime, float unscaledDeltaTime) => Steps++;
    }

    [Fact]
    public void A_paused_component_keeps_its_animation_steps_and_is_not_disabled_and_a_later_one_woken_steps_the_same_frame()
    {
        var w = TestWorlds.New();
        var first = w.CreateObject("first").AddComponent<Counter>();
        var second = w.CreateObject("second").AddComponent<Counter>();
        w.Tick();
        first.UpdatesPaused = true;
        second.UpdatesPaused = true;
        Assert.Equal(0, w.UpdateWalkCount);
        Assert.Equal(2, w.AnimationWalkCount);

        w.Tick();
        // Both updates stay at the 1 of the first tick, while the animation steps go on from 1 to
        // 2.
        Assert.Equal((1, 1), (first.Updates, second.Updates));
        Assert.Equal((2, 2), (first.Steps, second.Steps));
        Assert.Equal((0, 0), (first.Disables, second.Disables));
        Assert.True(first.IsActiveAndEnabled);

        // Woken by an earlier step, a later one steps in the same frame.
        first.UpdatesPaused = false;
        // This works in one frame because first was registered before second: the walk has not yet
        // reached second's place when its pause ends.
        first.Wakes = second;
        w.Tick();
        Assert.Equal((2, 2), (first.Updates, second.Updates));

        // Hidden and shown again while paused, it stays paused.
        second.UpdatesPaused = true;
        second.GameObject.SetActive(false);
        second.GameObject.SetActive(true);
        // Without this, first's update would end second's pause again and spoil the check that
        // hiding and showing does not.
        first.Wakes = null;
        w.Tick();
        Assert.Equal(2, second.Updates);
        // One step in each of the four ticks: hiding and showing between two ticks costs none.
        Assert.Equal(4, second.Steps);
    }

    [Fact]
    public void The_animation_pass_walks_only_shown_enabled_steps_in_their_order()
    {
        var w = TestWorlds.New();
        var steps = new Counter[4];
        for (int i = 0; i < steps.Length; i++) steps[i] = w.CreateObject("a" + i).AddComponent<Counter>();
        steps[1].GameObject.SetActive(false);
        steps[2].Enabled = false;
        Assert.Equal(2, w.AnimationWalkCount);
        w.Tick();
        Assert.Equal(new[] { 1, 0, 0, 1 }, steps.Select(s => s.Steps));

        // Destroying is not immediate for the animation pass: the last one still steps in the next
        // tick, 1 + 1 = 2, and is gone in the one after. Over the same two ticks the first goes
        // from 1 to 3 and the newly shown one from 0 to 2.
        w.Destroy(steps[3].GameObject);
        steps[1].GameObject.SetActive(true);
        w.Tick();
        w.Tick();
        Assert.Equal(new[] { 3, 2, 0, 2 }, steps.Select(s => s.Steps));
        Assert.Equal(2, w.AnimationWalkCount);
    }

    /// <summary>Writes its tag when it starts; can show another object from its start.</summary>
    private sealed class Starter : Component
    {
        public List<string> Journal = new();
        public string Tag = "";
        public GameObject? Shows;

        /// <summary>
        /// The tag is written before the other object is shown, so the journal order is the true
        /// order of starts.
        /// </summary>
        protected override void Start()
        {
            Journal.Add(Tag);
            Shows?.SetActive(true);
        }
    }

    [Fact]
    public void Components_of_hidden_objects_start_when_first_shown_in_registration_order_and_a_later_one_shown_by_a_start_starts_with_it()
    {
        var w = TestWorlds.New();
        var journal = new List<string>();
        var s = new Starter[4];
        for (int i = 0; i < s.Length; i++)
        {
            var o = w.CreateObject("p" + i);
            // Hidden before the component is added, so that nothing is due to start until a test
            // shows the object.
            o.SetActive(false);
            s[i] = o.AddComponent(new Starter { Journal = journal, Tag = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }
        w.Tick();
        Assert.Empty(journal);

        // Shown out of order in one frame, they start in the order they were made; the first
        // one's start shows the last one, which starts in the same pass.
        s[0].Shows = s[3].GameObject;
        // Shown as 2 before 0, yet the expected order is 0, 2, 3. Number 3 is shown only by the
        // start of 0 and still makes the same pass, as its place lies further on.
        s[2].GameObject.SetActive(true);
        s[0].GameObject.SetActive(true);
        w.Tick();
        Assert.Equal(new[] { "0", "2", "3" }, journal);

        // Hidden again before it started, a component waits; it starts once, when shown.
        journal.Clear();
        // Shown and hidden between two ticks, so no start pass ever finds it active; it must not
        // start, nor lose its later chance to.
        s[1].GameObject.SetActive(true);
        s[1].GameObject.SetActive(false);
        w.Tick();
        Assert.Empty(journal);
        s[1].GameObject.SetActive(true);
        w.Tick();
        // The second tick would write the tag again if a start were not limited to one.
        w.Tick();
        Assert.Equal(new[] { "1" }, journal);
    }
}
