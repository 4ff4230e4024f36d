namespace Triad.Game.Match;

/// <summary>The match at the end of one fight: the wave (0-based), hit points, gold, the NP earned so far and the towers standing on active positions.</summary>
public readonly record struct WaveRecord(int Wave, int HP, int Gold, int NP, int Towers);
