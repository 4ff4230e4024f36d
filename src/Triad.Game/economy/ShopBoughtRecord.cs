using System.Globalization;
using System.Text;
using Triad.Engine.Data.Json;

namespace Triad.Game.Economy;

/// <summary>
/// The text of the shop-bought record, stored under "ShopBought":
/// {"Reborn":False,"Gold":0,"Exp":0,"Ad":False,"Talent":0,"Multi":1}. The program writes its
/// booleans as True/False; the reader takes them in any letter case, and a missing member reads
/// as 0 or false (so a record without "Multi" restores the multiplier as 0).
/// </summary>
public static class ShopBoughtRecord
{
    public const string Key = "ShopBought";
    public const string Default = "{\"Reborn\":false,\"Gold\":0,\"Exp\":0,\"Ad\":false,\"Talent\":0,\"Multi\":1}";

    public static string Build(bool reborn, int gold, int exp, bool ad, int talent, int multi) =>
        new StringBuilder("{\"Reborn\":").Append(Bool(reborn))
            .Append(",\"Gold\":").Append(I(gold))
            .Append(",\"Exp\":").Append(I(exp))
            .Append(",\"Ad\":").Append(Bool(ad))
            .Append(",\"Talent\":").Append(I(talent))
            .Append(",\"Multi\":").Append(I(multi))
            .Append('}').ToString();

    private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Bool(bool b) => b ? "True" : "False";

    /// <summary>Reads a record; a damaged text gives false and the default's values.</summary>
    public static bool TryParse(string? text, out bool reborn, out int gold, out int exp, out bool ad, out int talent, out int multi)
    {
        bool ok = Json.TryParse(text, out var root) && root.IsObject;
        if (!ok) root = Json.Parse(Default);
        reborn = root["Reborn"].AsBool;
        gold = root["Gold"].AsInt;
        exp = root["Exp"].AsInt;
        ad = root["Ad"].AsBool;
        talent = root["Talent"].AsInt;
        multi = root["Multi"].AsInt;
        return ok;
    }
}
