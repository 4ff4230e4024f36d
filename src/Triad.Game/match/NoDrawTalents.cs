namespace Triad.Game.Match;

/// <summary>No talent item is active: every draw-bar talent value is 0.</summary>
public sealed class NoDrawTalents : IDrawTalents
{
    public static readonly NoDrawTalents Instance = new();

    private NoDrawTalents() { }

    public int Reroll_reduce => 0;
    public int Cost_reduce => 0;
    public int Bonus_Level => 0;
    public float Gold_unlock_reduce => 0f;
}
