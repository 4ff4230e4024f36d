namespace Triad.Sim;

/// <summary>A player who never touches the screen: the countdowns start every wave, nothing is bought. The baseline.</summary>
public sealed class IdleBot : IBot
{
    public string Name => "idle";

    public void Think(BotView view) { }
}
