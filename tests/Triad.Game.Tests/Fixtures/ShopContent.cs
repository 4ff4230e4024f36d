using System.Globalization;
using System.Text;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// Small price lists for shop tests: reward files under "Rewards/" (NP and diamond amounts, the
/// starter pack, a bonus and match gold) and a "Shop/Products" list built from (reward, NP price,
/// diamond price) rows, laid out 250 apart. <see cref="Into"/> puts both into a fixture's content.
/// </summary>
internal static class ShopContent
{
    public static readonly Dictionary<string, string> Rewards = new()
    {
        ["Rewards/NP100"] = """{"Kind":"NP","Reward_Image":"reward/np","Reward_text":"100 NP","NPbonus":100}""",
        ["Rewards/NP800"] = """{"Kind":"NP","Reward_Image":"reward/np","Reward_text":"800 NP","NPbonus":800}""",
        ["Rewards/Diamonds10"] = """{"Kind":"Diamond","Reward_Image":"reward/diamond","Reward_text":"10 diamonds","DiamondBonus":10}""",
        ["Rewards/Diamonds150"] = """{"Kind":"Diamond","Reward_Image":"reward/diamond","Reward_text":"150 diamonds","DiamondBonus":150}""",
        ["Rewards/StarterPack"] = """{"Kind":"StarterPack","Reward_Image":"reward/starter","Reward_text":"Starter pack","DiamondBonus":100,"NPbonus":100}""",
        ["Rewards/X2NP"] = """{"Kind":"X2NP","Reward_Image":"reward/x2np","Reward_text":"2x NP"}""",
        ["Rewards/Gold20"] = """{"Kind":"Gold","Reward_Image":"reward/gold","Reward_text":"20 gold in this match","goldbonus":20}""",
    };

    /// <summary>The "Shop/Products" text of the rows (reward name under "Rewards/", NP price, diamond price).</summary>
    public static string Products(params (string Reward, int NP, int Diamonds)[] rows)
    {
        var sb = new StringBuilder("{\"Rows\":[");
        for (int i = 0; i < rows.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"Reward\":\"Rewards/").Append(rows[i].Reward)
              .Append("\",\"Cost_NP\":").Append(rows[i].NP.ToString(CultureInfo.InvariantCulture))
              .Append(",\"Cost_Diamond\":").Append(rows[i].Diamonds.ToString(CultureInfo.InvariantCulture))
              .Append(",\"Y\":").Append((i * 250).ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>Fixture match content whose shop sells <paramref name="rows"/>.</summary>
    public static MatchContent Into(MatchContent content, params (string Reward, int NP, int Diamonds)[] rows)
    {
        foreach (var (path, json) in Rewards) content.RawFiles[path] = json;
        content.RawFiles["Shop/Products"] = Products(rows);
        return content;
    }
}
