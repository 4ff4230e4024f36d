using System.Text;
using Triad.Engine.Data;

namespace Triad.Game.Tests.Fixtures;

/// <summary>
/// Small talent, grade and shop content for fixture matches: every grade costs 10 × (grade + 1)
/// NP at every tier, three talent items (only when asked for: without them no offer opens, so
/// a fixture match runs its countdown at once), and a shop of one NP row and one diamond row.
/// </summary>
internal static class TalentContent
{
    public static readonly string[] Items =
    {
        """{"Kind":"BuffDmg","name":"Sharp","Effect_In_Turn":3,"Image":"item/dmg","type":["Normal"],"Description":"+20% damage for Normal towers, 3 waves","LevelRequired":0,"percentBuff":0.2,"IsDmg":true}""",
        """{"Kind":"Gold_bonus","name":"Purse","Effect_In_Turn":-1,"Image":"item/gold","type":[],"Description":"+2 gold before every wave","LevelRequired":0,"gold":2}""",
        """{"Kind":"HP","name":"Heart","Effect_In_Turn":1,"Image":"item/hp","type":[],"Description":"+5 hit points","LevelRequired":0,"Bonus_Hp":5}""",
    };

    public static void AddTo(MemoryResources r, bool items)
    {
        for (int i = 0; items && i < Items.Length; i++) r.Add("Items/" + i.ToString("00") + "_item", Items[i]);
        r.Add("Progression/PowerUp", PowerUp());
        r.Add("Rewards/Diamonds", """{"Kind":"Diamond","Reward_Image":"reward/diamond","Reward_text":"10 diamonds","DiamondBonus":10}""");
        r.Add("Rewards/Exp", """{"Kind":"Exp","Reward_Image":"reward/exp","Reward_text":"+1 experience every wave"}""");
        r.Add("Shop/Products", """{"Rows":[{"Reward":"Rewards/Exp","Cost_NP":0,"Cost_Diamond":50,"Y":0},{"Reward":"Rewards/Diamonds","Cost_NP":100,"Cost_Diamond":0,"Y":1300}]}""");
    }

    public static string PowerUp()
    {
        var sb = new StringBuilder("{");
        for (int t = 1; t <= 5; t++) sb.Append("\"Tier").Append(t).Append("\":[10,20,30,40,50,60],");
        foreach (var kind in new[] { "Normal", "Slow", "Crit", "Stun", "Armor" })
            sb.Append("\"Description_").Append(kind).Append("\":[\"a\",\"b\",\"c\",\"d\",\"e\",\"f\"],");
        sb.Append("\"Border_Image_Upgrade\":[\"b0\",\"b1\",\"b2\",\"b3\",\"b4\",\"b5\",\"b6\"],");
        sb.Append("\"TowerType_Image\":[\"k0\",\"k1\",\"k2\",\"k3\",\"k4\"],");
        sb.Append("\"Color_tier\":[\"#111111\",\"#222222\",\"#333333\",\"#444444\",\"#555555\"],\"Records\":[");
        foreach (var kind in new[] { "Normal", "Slow", "Crit", "Stun", "ArmorBreak" })
            for (int t = 0; t < 5; t++) sb.Append("{\"Type\":\"").Append(kind).Append("\",\"Tier\":").Append(t).Append("},");
        sb.Length -= 1;
        return sb.Append("]}").ToString();
    }
}
