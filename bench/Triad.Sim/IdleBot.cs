namespace Triad.Sim;

/// <summary>A player who touches the screen only to take the first card of a talent offer: the countdowns start every wave, nothing is bought. The baseline.</summary>
public sealed class IdleBot : IBot
{
    public string Name => "idle";

    public void Think(BotView view) => TalentPicker.Think(view, best: false);
}
