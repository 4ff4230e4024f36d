using System.Globalization;

namespace Triad.Game.Content;

/// <summary>
/// Refuses a price list that makes money from nothing. Every row that grants NP or diamonds is
/// an exchange: it takes its price in one currency and pays out currency. A row that grants
/// the currency it is paid in as well (a pack of both) counts as paying only what it does not
/// give back: 1300 NP for 100 diamonds and 100 NP is 1200 NP for 100 diamonds, since the 100 NP
/// can be spent again at once. So a row is an exchange edge from its price currency to the other
/// at the rate (other currency granted) / (price − price currency granted).
/// <para>
/// With the two currencies every loop is either one row that gives back at least its price
/// (and something more), or a row from NP to diamonds followed by a row from diamonds back to NP;
/// the loop makes money when the product of its rates is above 1. If no such loop exists, no
/// sequence of purchases, however long and in whatever order, ends with at least as much of both
/// currencies and more of one: any mix of purchases is a sum of these loops and of purchases
/// that only spend. A row sold only once counts like any other: one round of profit is still
/// money from nothing. Rows that grant no currency (bonuses, match gold) only spend.
/// </para>
/// </summary>
public static class ExchangeLoops
{
    /// <summary>
    /// One row of a price list: its entry name (for the problem), the currency it is paid in,
    /// its price and the NP and diamonds it grants.
    /// </summary>
    public readonly record struct Offer(string Entry, bool PaysNP, int Price, int NP, int Diamonds);

    /// <summary>
    /// Adds one problem per loop, naming its rows, and gives the positions (in
    /// <paramref name="offers"/>) of every row that takes part in one.
    /// </summary>
    public static HashSet<int> Check(string file, IReadOnlyList<Offer> offers, ContentProblems problems)
    {
        var looping = new HashSet<int>();
        for (int i = 0; i < offers.Count; i++)
        {
            var o = offers[i];
            if (o.NP == 0 && o.Diamonds == 0) continue;
            long back = o.PaysNP ? o.NP : o.Diamonds, other = o.PaysNP ? o.Diamonds : o.NP;
            long net = o.Price - back;
            if (net < 0 || (net == 0 && other > 0))
            {
                problems.Add(file, o.Entry, Field(o), $"gives back {Amount(back, o.PaysNP)}{(other > 0 ? " and " + Amount(other, !o.PaysNP) : "")} for {Amount(o.Price, o.PaysNP)}: buying it again and again makes currency from nothing");
                looping.Add(i);
            }
        }
        for (int i = 0; i < offers.Count; i++)
        {
            if (!Edge(offers[i], fromNP: true, out long npIn, out long diamondsOut)) continue;
            for (int j = 0; j < offers.Count; j++)
            {
                if (!Edge(offers[j], fromNP: false, out long diamondsIn, out long npOut)) continue;
                // npIn NP buy diamondsOut diamonds, and those buy diamondsOut · npOut / diamondsIn NP.
                if (diamondsOut * npOut <= npIn * diamondsIn) continue;
                double roundTrip = (double)diamondsOut * npOut / diamondsIn;
                problems.Add(file, offers[i].Entry, Field(offers[i]),
                    $"with {offers[j].Entry} is a loop: {npIn.ToString(CultureInfo.InvariantCulture)} NP buy {diamondsOut.ToString(CultureInfo.InvariantCulture)} diamonds, which buy back {Math.Floor(roundTrip).ToString(CultureInfo.InvariantCulture)} NP; a diamond must not sell for more NP than it costs");
                looping.Add(i);
                looping.Add(j);
            }
        }
        return looping;
    }

    // The exchange a row makes from one currency to the other: what it takes net and what it pays.
    private static bool Edge(Offer o, bool fromNP, out long taken, out long paid)
    {
        taken = paid = 0;
        if (o.PaysNP != fromNP) return false;
        long back = fromNP ? o.NP : o.Diamonds;
        paid = fromNP ? o.Diamonds : o.NP;
        taken = o.Price - back;
        return taken > 0 && paid > 0;
    }

    private static string Field(Offer o) => o.PaysNP ? "Cost_NP" : "Cost_Diamond";

    private static string Amount(long amount, bool np) =>
        amount.ToString(CultureInfo.InvariantCulture) + (np ? " NP" : " diamonds");
}
