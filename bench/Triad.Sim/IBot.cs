namespace Triad.Sim;

/// <summary>
/// A player for the simulator. Between frames, when its last gesture has been played, the bot
/// looks at the match and may queue the next gesture on the pointer; it never calls the game's
/// operations directly, so every purchase, placement and start goes through the real input.
/// </summary>
public interface IBot
{
    string Name { get; }

    /// <summary>Called before a frame while the pointer is free; queue a gesture on <see cref="BotView.Pointer"/> or do nothing.</summary>
    void Think(BotView view);

    /// <summary>Buys a reborn at the game over when its diamonds pay for one (<see cref="RebornPicker"/>).</summary>
    bool TakesReborn => false;
}
