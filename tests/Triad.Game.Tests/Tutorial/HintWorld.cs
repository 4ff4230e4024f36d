using System.Numerics;
using Triad.Engine;
using Triad.Engine.Data;
using Triad.Engine.Hosting;
using Triad.Engine.Input;
using Triad.Engine.Scene;
using Triad.Engine.UI;
using Triad.Game.Tutorial;

namespace Triad.Game.Tests.Tutorial;

/// <summary>
/// The hint overlay alone on a headless host: a screen button that counts its presses, a second
/// one, and an object on the field. A second world on the same store is the game started again.
/// </summary>
internal sealed class HintWorld
{
    public HeadlessHost Host { get; }
    public MemoryLog Log { get; }
    public TutorialController_base Hints { get; }
    public Button Button { get; }
    public Button Other { get; }
    public GameObject Field { get; }
    public int Presses, OtherPresses;

    /// <summary>A point of the screen clear of every target: a tap there lands on the tap catcher alone.</summary>
    public static readonly Vector2 Elsewhere = new(540, 1800);

    public HintWorld(IKeyValueStore? store = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { Store = store ?? new MemoryKeyValueStore() });
        Log = (MemoryLog)Host.Log;
        using var current = Host.World.Enter();
        Hints = HintOverlay.Build(Host.World);
        Button = MakeButton("Button", new Vector2(300, 400), () => Presses++);
        Other = MakeButton("Other", new Vector2(780, 400), () => OtherPresses++);
        Field = Host.World.CreateObject("Field");
        Field.Position = new Vector3(1, 2, 0);
        Field.AddComponent<CircleHitShape>().Radius = 0.4f;
        Host.Step(); // the overlay starts and reads its key
    }

    public IKeyValueStore Store => Host.Store;

    private Button MakeButton(string name, Vector2 at, Action pressed)
    {
        var o = Host.World.CreateObject(name);
        o.AddComponent<LayoutRect>().Place(Vector2.Zero, at, new Vector2(200, 100));
        var b = o.AddComponent<Button>();
        b.AddListener(pressed);
        return b;
    }

    /// <summary>Runs <paramref name="act"/> with this world current (the rules' calls find the overlay through it).</summary>
    public void Do(Action act)
    {
        using var current = Host.World.Enter();
        act();
    }

    public void Show(GameObject target, string text, bool world = false) => Do(() => Hints.ShowTut(target, text, world));

    /// <summary>A tap away from every target: on the tap catcher.</summary>
    public void TapAway() => Host.Tap(Elsewhere);
}
