namespace Triad.Sim;

/// <summary>A player who touches the screen only to take the first card of a talent offer, spin the lucky wheel once and to answer the rating prompt: the countdowns start every wave, nothing is bought. The baseline.</summary>
public sealed class IdleBot : IBot
{
    public string Name => "idle";

    public void Think(BotView view)
    {
        if (!TalentPicker.Think(view, best: false) && !WheelPicker.Think(view)) RatePicker.Think(view);
    }
}
