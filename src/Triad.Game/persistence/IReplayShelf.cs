namespace Triad.Game.Persistence;

/// <summary>
/// Where the front end keeps the replays of the last matches, as the statistics screen sees it:
/// the name the match being played is kept under (a summary remembers it), whether a replay of a
/// name is still kept, reading one back, and asking the front end to play one. The desktop sets
/// one in the world's slots; a world without one (the simulator, a replay's own world) keeps no
/// replay names and offers no watching.
/// </summary>
public interface IReplayShelf
{
    /// <summary>The problem of a replay that was kept and is gone (removed, or pruned as the eleventh).</summary>
    const string Gone = "is no longer kept";

    /// <summary>The name the match being played is kept under, or null when it is not recorded.</summary>
    string? Recording { get; }

    /// <summary>Whether a replay of <paramref name="name"/> is kept.</summary>
    bool Has(string name);

    /// <summary>The kept replay of <paramref name="name"/>, or null and the one line that says why it cannot be had.</summary>
    ReplayRecord? Open(string name, out string? problem);

    /// <summary>Plays <paramref name="record"/> (checked to be playable on this content); the screen that asked is shown again at its end.</summary>
    void Watch(ReplayRecord record);
}
