using Triad.Game.Talents;

namespace Triad.Sim;

/// <summary>
/// How the bots answer the talent offer, through the pointer like a player: the greedy bot taps
/// the card it values most (a kind's weight × the waves it lasts, a whole match counting as 10),
/// the idle bot the first card. Damage and extra targets weigh most, then speed, effect rates,
/// gold and cheaper draws, then the rest.
/// </summary>
public static class TalentPicker
{
    /// <summary>Taps a card when the offer is open; true when it did (the bot's turn is used).</summary>
    public static bool Think(BotView view, bool best)
    {
        var items = ItemManager.Current;
        if (items == null || !items.OfferShown || view.Pointer.Busy) return false;
        int slot = best ? BestSlot(items) : 0;
        if (slot < 0 || slot >= items.Item_Cards.Count) return false;
        view.Pointer.Tap(view.ScreenOf(items.Item_Cards[slot]));
        return true;
    }

    public static int BestSlot(ItemManager items)
    {
        int best = -1;
        float bestValue = float.MinValue;
        for (int s = 0; s < items.Item_Random.Count; s++)
        {
            float v = Value(items.Define_Items[items.Item_Random[s]]);
            if (v > bestValue) { bestValue = v; best = s; }
        }
        return best;
    }

    public static float Value(ItemInfo_Base item)
    {
        float weight = item switch
        {
            ItemInfo_BuffDmg d => (d.IsDmg ? 3f : 2.5f) * d.type.Count * d.percentBuff * 5,
            ItemInfo_Target t => 3f * t.type.Count * t.More_Target,
            ItemInfo_Rate r => 0.1f * r.type.Count * r.percentBuff,
            ItemInfo_Gold_bonus g => 0.8f * g.gold,
            ItemInfo_Cost c => 1.5f * c.cost,
            ItemInfo_Level l => 2f * l.bonus_level,
            ItemInfo_BuffRange r => 2f * r.Range_buff,
            ItemInfo_HP h => 0.1f * h.Bonus_Hp,
            _ => 1f,
        };
        int turns = item.Effect_In_Turn;
        float waves = turns < 0 || turns == 1 ? 10 : Math.Max(turns, 1);
        return weight * waves;
    }
}
