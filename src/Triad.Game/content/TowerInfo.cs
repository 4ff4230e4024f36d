using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;
using Triad.Engine.Animation;

namespace Triad.Game.Content;

/// <summary>
/// The definition of one tower kind at one tier: the numbers of levels 1 to 3, the target base,
/// the kind and the template its towers are built from. Loaded once into the catalogue
/// (<see cref="TowerCatalogue"/>) and never changed while the game runs: towers work on the
/// copies <see cref="GetDataLevel"/> hands out.
/// </summary>
public sealed class TowerInfo
{
    /// <summary>Tower kind. 0-4 fire projectiles and have permanent grades; 5-6 buff every tower.</summary>
    public enum Type
    {
        Normal = 0,
        Slow = 1,
        Crit = 2,
        Stun = 3,
        ArmorBreak = 4,
        BuffSpeed = 5,
        BuffDamage = 6,
        /// <summary>End marker; no definition carries it.</summary>
        Last = 7,
    }

    /// <summary>
    /// The kinds' names in kind order, "Normal" to "BuffDamage", taken from <see cref="Type"/>:
    /// the names the looks ("tower/Crit/3"), the info screen's buttons and the info boxes use.
    /// </summary>
    public static IReadOnlyList<string> KindNames { get; } = NameKinds();

    /// <summary>The name of <paramref name="kind"/> ("ArmorBreak"); "Normal" for a value that is no kind.</summary>
    public static string KindName(Type kind) => (uint)kind < (uint)KindNames.Count ? KindNames[(int)kind] : KindNames[0];

    /// <summary>
    /// The kinds' names as a player reads them, in kind order: the enumeration's names with their
    /// words apart ("Armor Break", "Buff Speed"). Every screen that names a kind takes it from here.
    /// </summary>
    public static IReadOnlyList<string> KindTitles { get; } = TitleKinds();

    /// <summary>The player's name of <paramref name="kind"/> ("Armor Break"); "Normal" for a value that is no kind.</summary>
    public static string KindTitle(Type kind) => (uint)kind < (uint)KindTitles.Count ? KindTitles[(int)kind] : KindTitles[0];

    private static string[] TitleKinds()
    {
        var titles = new string[(int)Type.Last];
        for (int k = 0; k < titles.Length; k++)
        {
            string name = ((Type)k).ToString();
            var words = new System.Text.StringBuilder(name.Length + 2);
            for (int i = 0; i < name.Length; i++)
            {
                if (i > 0 && char.IsUpper(name[i])) words.Append(' ');
                words.Append(name[i]);
            }
            titles[k] = words.ToString();
        }
        return titles;
    }

    private static string[] NameKinds()
    {
        var names = new string[(int)Type.Last];
        for (int k = 0; k < names.Length; k++) names[k] = ((Type)k).ToString();
        return names;
    }

    /// <summary>Levels a tower can reach; <see cref="Level"/> holds one record for each.</summary>
    public const int LevelCount = 3;

    /// <summary>The numbers of tower level L are entry L - 1.</summary>
    public IReadOnlyList<InfoEachLevel> Level { get; init; } = [];

    [JsonInclude, JsonPropertyName("Target_Max_Base")]
    private int _Target_Max_Base = 1;

    /// <summary>The kind.</summary>
    public Type TowerType { get; init; }

    /// <summary>The template the towers of this definition are built from; its skeleton is the look.</summary>
    public TowerTemplate? PrefabTower { get; init; }

    private SkeletonData? _noLook;

    public TowerInfo() { }

    /// <summary>A definition built in code (test fixtures, stand-ins for unreadable content).</summary>
    public TowerInfo(Type kind, int targetBase, TowerTemplate? template, params InfoEachLevel[] levels)
    {
        TowerType = kind;
        _Target_Max_Base = targetBase;
        PrefabTower = template;
        Level = [.. levels];
    }

    /// <summary>Projectile damage is divided by this base; at least 1 in every loaded definition.</summary>
    [JsonIgnore]
    public int Target_Max_Base => _Target_Max_Base;

    /// <summary>True for the kinds that fire (Normal ... ArmorBreak).</summary>
    public static bool IsCombat(Type kind) => kind >= Type.Normal && kind <= Type.ArmorBreak;

    /// <summary>True for BuffSpeed and BuffDamage.</summary>
    public static bool IsBuff(Type kind) => kind == Type.BuffSpeed || kind == Type.BuffDamage;

    /// <summary>
    /// A new record with the numbers of level <paramref name="level"/> (0-based) and this
    /// definition's target base. Every call builds a new one, so the caller may change it freely.
    /// </summary>
    public LevelStats GetDataLevel(int level)
    {
        var l = Level[level];
        return new LevelStats(l.Damage, l.Speed, l.TimeEffect, l.RateEffect, l.Multi_hit, l.Range, _Target_Max_Base);
    }

    /// <summary>
    /// Resets <paramref name="into"/> to the numbers of level <paramref name="level"/>: the same values a
    /// fresh copy would have, without allocating. A tower keeps one record per level this way.
    /// </summary>
    public void GetDataLevel(int level, LevelStats into)
    {
        var l = Level[level];
        into.Set(l.Damage, l.Speed, l.TimeEffect, l.RateEffect, l.Multi_hit, l.Range, _Target_Max_Base);
    }

    /// <summary>Damage of one hit of level <paramref name="level"/> (0-based) before buffs: the level's Damage over the target base.</summary>
    public float GetDamage(int level) => Level[level].Damage / (float)_Target_Max_Base;

    /// <summary>The skeleton data of the template (preview avatars use it); a bare skeleton when the definition has none.</summary>
    public SkeletonData GetAssetAnim()
    {
        if (PrefabTower != null) return PrefabTower.GetSkeletonData();
        return _noLook ?? Once.Keep(ref _noLook, new SkeletonData("tower/none").AddSkin(new Skin(TowerTemplate.DefaultSkin)));
    }

    /// <summary>
    /// Volleys per second of level <paramref name="level"/> (0-based) before buffs: the level's
    /// Speed over the loop length of "shot"; 0 when the tower never fires.
    /// </summary>
    public float GetVolleysPerSecond(int level)
    {
        float loop = PrefabTower?.LoopLength(TowerTemplate.ShotAnimation) ?? 0f;
        float speed = Level[level].Speed;
        return loop > 0 && speed > 0 ? speed / loop : 0f;
    }

    // ---- Texts of the upgrade cards: raw numbers of levels 1, 2 and 3 ----------------------

    /// <summary>"DMG: 10/20/40".</summary>
    public string GetTextDMG() => Triple("DMG: ", Level[0].Damage, Level[1].Damage, Level[2].Damage, "");

    /// <summary>"Speed: 1/1.1/1.2".</summary>
    public string GetTextSpeed() => Triple("Speed: ", Level[0].Speed, Level[1].Speed, Level[2].Speed, "");

    /// <summary>"Slow: 30/40/50 %", "Crit: …", "Stun …", "Break …"; "None" for kinds without an ability rate.</summary>
    public string GetTextAbility()
    {
        string? prefix = TowerType switch
        {
            Type.Slow => "Slow: ",
            Type.Crit => "Crit: ",
            Type.Stun => "Stun ",
            Type.ArmorBreak => "Break ",
            _ => null,
        };
        return prefix == null ? "None" : Triple(prefix, Level[0].RateEffect, Level[1].RateEffect, Level[2].RateEffect, " %");
    }

    /// <summary>"Time: 1/1.5/2 s" for Slow, Stun and ArmorBreak; "Crit Dmg: 1.5/2/2.5" for Crit; otherwise "None".</summary>
    public string GetTextTimeAbility()
    {
        return TowerType switch
        {
            Type.Slow or Type.Stun or Type.ArmorBreak =>
                Triple("Time: ", Level[0].TimeEffect, Level[1].TimeEffect, Level[2].TimeEffect, " s"),
            Type.Crit => Triple("Crit Dmg: ", Level[0].TimeEffect, Level[1].TimeEffect, Level[2].TimeEffect, ""),
            _ => "None",
        };
    }

    /// <summary>A number as the game prints it: the shortest form that reads back the same (10, 12.5, 0.3).</summary>
    public static string FormatNumber(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    private static string Triple(string prefix, float a, float b, float c, string suffix) =>
        new StringBuilder(prefix)
            .Append(FormatNumber(a)).Append('/')
            .Append(FormatNumber(b)).Append('/')
            .Append(FormatNumber(c)).Append(suffix)
            .ToString();

    // ---- Loading ----------------------------------------------------------------------------

    /// <summary>A copy that shares the template; stands in for an unreadable definition of the same slot.</summary>
    internal TowerInfo CopyForStandIn()
    {
        var levels = new InfoEachLevel[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            var l = Level[i];
            levels[i] = new InfoEachLevel(l.Damage, l.Speed, l.TimeEffect, l.RateEffect, l.Multi_hit, l.Range);
        }
        return new TowerInfo(TowerType, _Target_Max_Base, PrefabTower, levels);
    }

}
