namespace Triad.Game.Match;

/// <summary>
/// What one tower, or one tower kind, did in a match: the damage its hits took off monsters
/// (what a kill's last hit overshoots does not count), the monsters it finished, its critical
/// hits and the stuns and slows (a freeze counts as a slow) that took hold.
/// </summary>
public sealed class StatTally
{
    public float Damage;
    public int Kills, Crits, Stuns, Slows;

    public void Clear()
    {
        Damage = 0;
        Kills = Crits = Stuns = Slows = 0;
    }

    /// <summary>Adds another tally to this one (a merge keeps the record of the towers it took).</summary>
    public void Add(StatTally other)
    {
        Damage += other.Damage;
        Kills += other.Kills;
        Crits += other.Crits;
        Stuns += other.Stuns;
        Slows += other.Slows;
    }

    /// <summary>Counts one hit that took a monster from <paramref name="before"/> to <paramref name="after"/> hit points.</summary>
    public void Count(float before, float after, bool crit, bool stun, bool slow)
    {
        if (before > 0) Damage += before - MathF.Max(after, 0f);
        if (before > 0 && after <= 0) Kills++;
        if (crit) Crits++;
        if (stun) Stuns++;
        if (slow) Slows++;
    }
}
