namespace Triad.Game.Core;

/// <summary>The modes by mode index; the match's events and the menu name a mode by it.</summary>
public enum Map_mode
{
    Normal = 0,
    Hard = 1,
    Challenge = 2,
}
