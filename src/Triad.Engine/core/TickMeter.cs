namespace Triad.Engine;

/// <summary>
/// What the frame's walks measure around each step: nothing in play (<see cref="Unmeasured"/>, whose
/// calls compile away in the walks made for it), or an <see cref="AllocationProbe"/>'s stretches.
/// </summary>
internal interface ITickMeter
{
    /// <summary>Whether the meter counts anything: a place that costs work to name is named only then.</summary>
    bool On { get; }
    AllocationProbe.Stretch Begin();
    void End(in AllocationProbe.Stretch start, string step, object? owner = null);
}

internal readonly struct Unmeasured : ITickMeter
{
    public bool On => false;
    public AllocationProbe.Stretch Begin() => default;
    public void End(in AllocationProbe.Stretch start, string step, object? owner = null) { }
}

internal readonly struct Measured(AllocationProbe probe) : ITickMeter
{
    public bool On => true;
    public AllocationProbe.Stretch Begin() => probe.Begin();
    public void End(in AllocationProbe.Stretch start, string step, object? owner = null) => probe.End(start, step, owner?.GetType());
}
