using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Engine.Input;

/// <summary>
/// The primary pointer (the mouse's left button, or a finger). The host reports the raw state
/// before each tick with <see cref="SetState"/> and the wheel with <see cref="AddWheel"/>; the
/// frame derives pressed/released edges and dispatches press, over and release handlers to the
/// topmost hit shape, and the wheel to the nearest scroll handler from that shape upwards.
/// </summary>
public sealed class Pointer
{
    private const float DragThreshold = 12f;
    private readonly World _world;
    private readonly List<Component> _scratch = new();
    private Vector2 _rawPosition;
    private bool _rawDown;
    private readonly Queue<bool> _edges = new();
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _dragging;
    private float _rawWheel;

    internal Pointer(World world) => _world = world;

    /// <summary>Screen position in virtual pixels (top-left origin, y down).</summary>
    public Vector2 Position { get; private set; }
    public bool IsHeld { get; private set; }
    public bool WasPressedThisFrame { get; private set; }
    public bool WasReleasedThisFrame { get; private set; }

    /// <summary>Wheel notches turned since the frame before (positive: away from the player).</summary>
    public float Wheel { get; private set; }

    /// <summary>The object that catches taps under the pointer this frame, if any.</summary>
    public GameObject? Over { get; private set; }

    /// <summary>The object the current press went down on (kept until the release frame ends).</summary>
    public GameObject? PressedObject { get; private set; }

    public Vector3 WorldPosition => _world.MainCamera.ScreenToWorld(Position);

    /// <summary>Reports the raw pointer. A press and a release between two ticks are both seen, one per frame.</summary>
    public void SetState(Vector2 screenPosition, bool down)
    {
        _rawPosition = screenPosition;
        // At most eight changes wait; beyond that a change is dropped, though _rawDown still
        // follows the report.
        if (down != _rawDown && _edges.Count < 8) _edges.Enqueue(down);
        _rawDown = down;
    }

    /// <summary>Reports wheel notches turned (positive: away from the player); the next frame sees their sum.</summary>
    public void AddWheel(float notches)
    {
        if (float.IsFinite(notches)) _rawWheel += notches;
    }

    internal void BeginFrame()
    {
        if (WasReleasedThisFrame) PressedObject = null;
        Position = _rawPosition;
        Wheel = _rawWheel;
        _rawWheel = 0;
        WasPressedThisFrame = false;
        WasReleasedThisFrame = false;
        if (_edges.Count == 0) return;
        bool down = _edges.Dequeue();
        if (down == IsHeld) return;
        IsHeld = down;
        if (down) WasPressedThisFrame = true; else WasReleasedThisFrame = true;
    }

    internal void Dispatch()
    {
        var screen = Position;
        var worldPoint = _world.MainCamera.ScreenToWorld(screen);
        Over = FindTopmost(screen, worldPoint);

        if (WasPressedThisFrame)
        {
            PressedObject = Over;
            _pressPosition = Position;
            _lastPosition = Position;
            _dragging = false;
            if (Over != null) Send<IPointerDownHandler>(Over, 0);
        }

        if (Over != null) Send<IPointerOverHandler>(Over, 1);
        if (Over != null && Wheel != 0) SendScroll(Over, Wheel);

        if (IsHeld && PressedObject != null && !PressedObject.IsDestroyed)
        {
            if (!_dragging && Vector2.Distance(Position, _pressPosition) > DragThreshold)
            {
                _dragging = true;
                SendBeginDrag(PressedObject, _pressPosition);
            }
            if (_dragging && Position != _lastPosition) SendDrag(PressedObject, Position - _lastPosition);
        }
        _lastPosition = Position;

        if (WasReleasedThisFrame && PressedObject != null)
        {
            var pressed = PressedObject;
            if (!pressed.IsDestroyed)
            {
                if (_dragging) SendEndDrag(pressed);
                Send<IPointerUpHandler>(pressed, 2);
                if (Over == pressed && !_dragging) Send<IPointerClickHandler>(pressed, 3);
            }
            _dragging = false;
        }
    }

    /// <summary>The object a tap at <paramref name="screen"/> would reach now (null when none catches it).</summary>
    public GameObject? TopmostAt(Vector2 screen) => FindTopmost(screen, _world.MainCamera.ScreenToWorld(screen));

    private GameObject? FindTopmost(Vector2 screen, Vector3 worldPoint)
    {
        HitShape? best = null;
        var shapes = _world.HitShapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var h = shapes[i];
            if (!h.CatchesTaps || !h.IsActiveAndEnabled) continue;
            if (!h.Contains(screen, worldPoint)) continue;
            if (best == null || IsAbove(h, best)) best = h;
        }
        return best?.GameObject;
    }

    private static bool IsAbove(HitShape a, HitShape b)
    {
        // Two screen-space shapes skip layer and order below and are ranked by tree order alone.
        if (a.IsScreenSpace != b.IsScreenSpace) return a.IsScreenSpace;
        if (!a.IsScreenSpace)
        {
            var layers = a.GameObject.World.Layers;
            int la = layers.IndexOf(a.GameObject.SortingLayer), lb = layers.IndexOf(b.GameObject.SortingLayer);
            if (la != lb) return la > lb;
            if (a.GameObject.SortingOrder != b.GameObject.SortingOrder) return a.GameObject.SortingOrder > b.GameObject.SortingOrder;
        }
        return TreeOrder.Compare(a.GameObject, b.GameObject) > 0;
    }

    private static readonly string[] HandlerSteps = ["pointer down", "pointer over", "pointer up", "pointer click"];

    private void Send<T>(GameObject target, int kind) where T : class
    {
        _scratch.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) _scratch.Add(comps[i]);
        var probe = _world.AllocationProbe;
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            var stretch = probe?.Begin() ?? default;
            try
            {
                switch (kind)
                {
                    case 0: ((IPointerDownHandler)c).OnPointerDown(); break;
                    case 1: ((IPointerOverHandler)c).OnPointerOver(); break;
                    case 2: ((IPointerUpHandler)c).OnPointerUp(); break;
                    default: ((IPointerClickHandler)c).OnPointerClick(); break;
                }
            }
            catch (Exception e) when (!_world.ThrowOnComponentException)
            {
                _world.Log.Error($"{c.GetType().Name} on '{target.Path}' failed handling the pointer: {e}");
            }
            probe?.End(stretch, HandlerSteps[kind], c.GetType());
        }
        _scratch.Clear();
    }

    private static void SendBeginDrag(GameObject target, Vector2 at)
    {
        // Climbing from the pressed object lets a parent, such as a scroll view, take a drag that
        // starts on its child. The first handler found ends the search.
        for (var o = target; o != null; o = o.Parent)
        {
            var h = o.GetComponent<IPointerDragHandler>();
            if (h != null) { h.OnBeginDrag(at); return; }
        }
    }

    private static void SendDrag(GameObject target, Vector2 delta)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            var h = o.GetComponent<IPointerDragHandler>();
            if (h != null) { h.OnDrag(delta); return; }
        }
    }

    private void SendScroll(GameObject target, float notches)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            var h = o.GetComponent<IPointerScrollHandler>();
            if (h == null || h is Component { IsActiveAndEnabled: false }) continue;
            try
            {
                h.OnScroll(notches);
            }
            catch (Exception e) when (!_world.ThrowOnComponentException)
            {
                _world.Log.Error($"{h.GetType().Name} on '{o.Path}' failed handling the wheel: {e}");
            }
            return;
        }
    }

    private static void SendEndDrag(GameObject target)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            var h = o.GetComponent<IPointerDragHandler>();
            if (h != null) { h.OnEndDrag(); return; }
        }
    }
}
