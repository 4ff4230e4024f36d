/*
 * Gives the tests a component that records its hooks, an endless routine to watch, and worlds with
 * a fixed seed.
 */
using System.Collections;
using Triad.Engine.Scene;

namespace Triad.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public int Updates { get; private set; }

    private void Note(string what) => Journal.Add(Tag + ":" + what);
    protected override void Awake() => Note("awake");
    protected override void OnEnable() => Note("enable");
    protected override void Start() => Note("start");
    protected override void Update() { Updates++; Note("update"); }
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");

    /// <summary>
    /// Adds 0 before the first yield, then one number per resume; it never ends by itself, so
    /// whatever runs it must stop it.
    /// </summary>
    public IEnumerator Counting(List<int> ticks)
    {
        for (int i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }
}

internal static class TestWorlds
{
    /// <summary>
    /// Throwing lets an exception inside a component fail the test instead of only being logged.
    /// </summary>
    public static World New(int seed = 1) => new(new WorldServices { Random = new SeededRandom(seed) }) { ThrowOnComponentException = true };
}
