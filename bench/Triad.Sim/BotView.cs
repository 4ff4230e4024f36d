using System.Numerics;
using Triad.Engine.Hosting;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Match;
using Triad.Game.Towers;

namespace Triad.Sim;

/// <summary>What a bot sees of the match between two frames, and where on the screen things are.</summary>
public sealed class BotView
{
    public BotView(HeadlessHost host, PointerScript pointer)
    {
        Host = host;
        Pointer = pointer;
    }

    public HeadlessHost Host { get; }

    /// <summary>Where a bot may tell what it does (the simulator's trace), or null.</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>Writes one line of the bot's reasoning to the trace, when there is one.</summary>
    public void Note(string line) => Trace?.WriteLine("  " + Frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + line);
    public PointerScript Pointer { get; }
    public GameController? Match => GameController.Instan;
    public TowerManager? Towers => TowerManager.Instan;
    public LineController? Line => LineController.HasInstance ? LineController.Instance : null;

    /// <summary>Frames since the match began.</summary>
    public long Frame => Host.World.Time.FrameCount;

    /// <summary>
    /// Where to press to hit <paramref name="o"/>: the centre of its widget for a screen object,
    /// the centre of its hit shape (or its position) through the main camera for a world object.
    /// </summary>
    public Vector2 ScreenOf(GameObject o)
    {
        var widget = o.GetComponent<Widget>();
        if (widget != null) return widget.Rect.ScreenCenter;
        var s = o.LossyScale;
        var p = o.Position;
        var circle = o.GetComponent<CircleHitShape>();
        if (circle != null) return Host.ToScreen(new Vector3(p.X + circle.Offset.X * s.X, p.Y + circle.Offset.Y * s.Y, 0));
        var box = o.GetComponent<BoxHitShape>();
        if (box != null) return Host.ToScreen(new Vector3(p.X + box.Offset.X * s.X, p.Y + box.Offset.Y * s.Y, 0));
        return Host.ToScreen(p);
    }

    /// <summary>The screen point of a world position.</summary>
    public Vector2 ScreenOf(Vector3 world) => Host.ToScreen(world);

    /// <summary>The start/speed button: the parent of the match's speed text.</summary>
    public GameObject? StartButton => Match?.Speed_Text?.GameObject.Parent;

    /// <summary>The Prepare countdown bar, which starts the wave when tapped as well.</summary>
    public GameObject? CountdownButton => Match?.TimeCoundDown_Text?.GameObject.Parent;
}
