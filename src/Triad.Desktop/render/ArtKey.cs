using Triad.Desktop.Art;

namespace Triad.Desktop.Render;

/// <summary>
/// Everything a baked piece of art depends on: the drawing function and name, its variant, its
/// size in window pixels, its colours, fill and button state, where it sits inside a pixel, and —
/// only for art that reads them — the step of the clock, of its cycle and of the skeleton's loop it shows.
/// </summary>
public readonly struct ArtKey : IEquatable<ArtKey>
{
    public readonly ArtFn Fn;
    public readonly string Name;
    public readonly int Variant;
    public readonly int Width;
    public readonly int Height;
    public readonly uint Tint;
    public readonly uint Secondary;
    public readonly int Fill;
    public readonly int Flags;
    public readonly string? Animation;
    public readonly object? Skin;
    public readonly int Phase;
    public readonly int TimeStep;
    public readonly int Version;
    /// <summary>For art that reads a cycle of the clock: the step of the cycle plus one (0 otherwise).</summary>
    public readonly int CycleStep;
    /// <summary>For a skeleton look that follows the clock: the skeleton, which gets a cell of its own.</summary>
    public readonly object? Owner;

    public ArtKey(ArtFn fn, string name, int variant, int width, int height, uint tint, uint secondary, int fill, int flags,
        string? animation, object? skin, int phase, int timeStep, int version, object? owner = null, int cycleStep = 0)
    {
        CycleStep = cycleStep;
        Fn = fn; Name = name; Variant = variant; Width = width; Height = height; Tint = tint; Secondary = secondary;
        Fill = fill; Flags = flags; Animation = animation; Skin = skin; Phase = phase; TimeStep = timeStep; Version = version;
        Owner = owner;
    }

    public bool Equals(ArtKey o) =>
        ReferenceEquals(Fn, o.Fn) && ReferenceEquals(Name, o.Name) && Variant == o.Variant && Width == o.Width && Height == o.Height
        && Tint == o.Tint && Secondary == o.Secondary && Fill == o.Fill && Flags == o.Flags && ReferenceEquals(Animation, o.Animation)
        && ReferenceEquals(Skin, o.Skin) && Phase == o.Phase && TimeStep == o.TimeStep && Version == o.Version
        && ReferenceEquals(Owner, o.Owner) && CycleStep == o.CycleStep;

    /// <summary>
    /// The same key without its clock step (and, for a skeleton's own cell, without its loop step):
    /// the slot a piece that follows the clock is baked into again and again.
    /// </summary>
    public ArtKey WithoutTime() =>
        new(Fn, Name, Variant, Width, Height, Tint, Secondary, Fill, Flags, Animation, Skin, Owner != null ? 0 : Phase, 0, Version, Owner, CycleStep);

    /// <summary>The same key at another loop step and cycle step.</summary>
    public ArtKey WithSteps(int phase, int cycleStep) =>
        new(Fn, Name, Variant, Width, Height, Tint, Secondary, Fill, Flags, Animation, Skin, phase, TimeStep, Version, Owner, cycleStep);

    /// <summary>The same key at another size (window pixels).</summary>
    public ArtKey WithSize(int width, int height) =>
        new(Fn, Name, Variant, width, height, Tint, Secondary, Fill, Flags, Animation, Skin, Phase, TimeStep, Version, Owner, CycleStep);

    public override bool Equals(object? obj) => obj is ArtKey k && Equals(k);

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Fn));
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Name));
        h.Add(Variant); h.Add(Width); h.Add(Height); h.Add(Tint); h.Add(Secondary); h.Add(Fill); h.Add(Flags);
        h.Add(Animation == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Animation));
        h.Add(Skin == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Skin));
        h.Add(Phase); h.Add(TimeStep); h.Add(Version);
        h.Add(CycleStep);
        h.Add(Owner == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Owner));
        return h.ToHashCode();
    }
}
