/*
 * Drives pointer input through a HeadlessHost and checks which object receives it, in what order
 * and in which frame. Input is queued on the host first and takes effect at the next Step, while
 * Tap and Drag are complete gestures whose results are asserted straight away. Recorder and
 * WheelRecorder log the handler calls they get, so a test can compare exact sequences. The camera
 * test needs no host and checks only the conversions between screen and world.
 */
using System.Numerics;
using Triad.Engine.Hosting;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;

namespace Triad.Engine.Tests.Core;

public class PointerTests
{
    /// <summary>
    /// The three handlers share one list, so the order between different kinds of call can be
    /// asserted, not just their number.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerOverHandler, IPointerUpHandler
    {
        public List<string> Calls { get; } = new();
        public void OnPointerDown() => Calls.Add("down");
        public void OnPointerOver() => Calls.Add("over");
        public void OnPointerUp() => Calls.Add("up");
    }

    /// <summary>
    /// Builds a target of radius 1 around the given point. The recorder sits on the same object as
    /// the hit shape, so its calls show that this very object was chosen.
    /// </summary>
    private static Recorder WorldTarget(World w, string name, Vector3 at, string layer, int order)
    {
        var o = w.CreateObject(name);
        o.Position = at;
        o.SortingLayer = layer;
        o.SortingOrder = order;
        o.AddComponent<CircleHitShape>().Radius = 1f;
        return o.AddComponent<Recorder>();
    }

    /// <summary>
    /// The layer is compared before the order inside it: Front 0 beats Back 5. Default is defined
    /// between Back and Front, so an unknown name lands above Back but below Front, even with order
    /// 5.
    /// </summary>
    [Theory]
    [InlineData("Back", 0, "Front", 0, "b")]
    [InlineData("Front", 0, "Back", 5, "a")]
    [InlineData("Front", 3, "Front", 1, "a")]
    [InlineData("Front", 1, "Front", 1, "b")] // same layer and order: the later object is on top
    [InlineData("Unknown", 2, "Default", 1, "a")] // a name the order lacks sorts with Default
    [InlineData("Unknown", 5, "Front", 0, "b")]
    [InlineData("Back", 0, "Unknown", 0, "b")]
    public void The_topmost_world_shape_wins(string layerA, int orderA, string layerB, int orderB, string winner)
    {
        var host = new HeadlessHost();
        host.World.Layers.Define(new[] { "Back", SortingLayerOrder.Default, "Front" });
        var a = WorldTarget(host.World, "a", Vector3.Zero, layerA, orderA);
        var b = WorldTarget(host.World, "b", new Vector3(0.2f, 0, 0), layerB, orderB);
        // The point is 0.1 from both centres, well inside both circles, so only the sorting can
        // decide the winner.
        host.PointerDownWorld(new Vector3(0.1f, 0, 0));
        host.Step();
        var expectedHit = winner == "a" ? a : b;
        var other = winner == "a" ? b : a;
        Assert.Contains("down", expectedHit.Calls);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void A_widget_catching_taps_is_above_the_world_and_one_that_does_not_lets_taps_through()
    {
        var host = new HeadlessHost();
        var w = host.World;
        // Order 10 shows that a high world order does not lift an object above a widget that
        // catches taps.
        var worldTarget = WorldTarget(w, "tower", Vector3.Zero, "Tower", 10);
        var panel = w.CreateObject("panel");
        var pic = panel.AddComponent<Picture>();
        pic.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var screenCentre = new Vector2(540, 960);

        host.Tap(screenCentre);
        Assert.Contains("down", worldTarget.Calls);   // a picture does not catch taps by default

        worldTarget.Calls.Clear();
        pic.CatchesTaps = true;
        host.Tap(screenCentre);
        Assert.Empty(worldTarget.Calls);
        Assert.Same(panel, w.Pointer.Over);
    }

    [Fact]
    public void Over_runs_every_frame_and_release_goes_to_the_pressed_object()
    {
        var host = new HeadlessHost();
        var r = WorldTarget(host.World, "t", Vector3.Zero, "Tower", 0);
        host.PointerMoveWorld(Vector3.Zero);
        host.Step(2);
        host.PointerDownWorld(Vector3.Zero);
        host.Step();
        // (5, 5) is about 7 units from the centre of a circle of radius 1, so no "over" is logged
        // for this frame.
        host.PointerMoveWorld(new Vector3(5, 5, 0)); // leave the shape while held
        host.Step();
        host.PointerUp();
        host.Step();
        // Two hovering frames give the first two entries, and the press frame gives "down" and
        // then "over". The frame outside the shape adds nothing, and "up" still reaches the object
        // that was pressed although the pointer has left it.
        Assert.Equal(new[] { "over", "over", "down", "over", "up" }, r.Calls);
    }

    [Fact]
    public void Press_and_release_between_two_frames_are_both_seen()
    {
        var host = new HeadlessHost();
        var r = WorldTarget(host.World, "t", Vector3.Zero, "Tower", 0);
        host.PointerDownWorld(Vector3.Zero);
        host.PointerUpWorld(Vector3.Zero);
        host.Step();
        Assert.True(host.World.Pointer.WasPressedThisFrame);
        host.Step();
        Assert.True(host.World.Pointer.WasReleasedThisFrame);
        // The release is held back to the second frame, so a quick tap spans two steps: "down,
        // over" in the first and "over, up" in the second.
        Assert.Equal(new[] { "down", "over", "over", "up" }, r.Calls);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_it()
    {
        var host = new HeadlessHost();
        var b = host.World.CreateObject("b").AddComponent<Button>();
        b.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        int clicks = 0;
        b.AddListener(() => clicks++);
        host.Tap(b);
        Assert.Equal(1, clicks);
        // The press starts on the button but the release falls at (10, 10), near the screen's
        // corner and outside it, so the count stays at 1.
        host.Drag(b.Rect.ScreenCenter, new Vector2(10, 10), 3);
        Assert.Equal(1, clicks);
        b.Interactable = false;
        host.Tap(b);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Camera_conversions_round_trip()
    {
        var cam = new OrthoCamera { Center = new Vector2(1, 2), OrthographicSize = 8 };
        var world = new Vector3(-3.5f, 4.25f, 0);
        var back = cam.ScreenToWorld(cam.WorldToScreen(world));
        // Compared to 4 decimals because the trip through screen units may round the floats.
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        Assert.Equal(new Vector3(1, 2, 0), cam.ScreenToWorld(new Vector2(540, 960)));
        // World Y grows upwards and screen Y downwards, so a point one unit above the camera's
        // centre must get a Y smaller than the centre's 960.
        Assert.True(cam.WorldToScreen(new Vector3(1, 3, 0)).Y < 960); // world up is screen up
    }

    [Fact]
    public void Before_the_game_names_its_layers_every_layer_sorts_alike_and_the_order_in_it_decides()
    {
        var host = new HeadlessHost();
        var a = WorldTarget(host.World, "a", Vector3.Zero, "Front", 0);
        var b = WorldTarget(host.World, "b", new Vector3(0.2f, 0, 0), "Back", 1);
        // No layers are defined here, so b wins by order 1 over 0. With Front defined above Back,
        // a would win instead.
        host.PointerDownWorld(new Vector3(0.1f, 0, 0));
        host.Step();
        Assert.Contains("down", b.Calls);
        Assert.Empty(a.Calls);
    }
    private sealed class WheelRecorder : Component, IPointerScrollHandler
    {
        public List<float> Turns { get; } = new();
        public void OnScroll(float notches) => Turns.Add(notches);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_handler_from_the_object_under_the_pointer_once_a_frame()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var list = w.CreateObject("list");
        list.AddComponent<LayoutRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var scroll = list.AddComponent<WheelRecorder>();
        // A row of the list catches the pointer but has no handler: the list gets the wheel.
        var row = list.CreateChild("row");
        row.AddComponent<Picture>().Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        row.GetComponent<Picture>()!.CatchesTaps = true;
        host.Wheel(new Vector2(540, 960), -1);
        // A second turn before the same Step: the two are added up, -1 and -0.5, and delivered as
        // a single call with -1.5.
        host.Host.Input.PointerWheel(-0.5f);
        host.Step();
        Assert.Equal(new[] { -1.5f }, scroll.Turns);
        Assert.Equal(-1.5f, w.Pointer.Wheel);
        // A frame without new input must reset the wheel to 0 and make no further call, or one
        // turn would keep on scrolling.
        host.Step();
        Assert.Equal(0f, w.Pointer.Wheel);
        Assert.Single(scroll.Turns);
        // Over nothing that catches the pointer, the wheel reaches no one.
        host.Wheel(new Vector2(20, 20), 2);
        host.Step();
        Assert.Single(scroll.Turns);
    }
}
