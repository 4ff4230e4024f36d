using System.Globalization;

namespace Triad.Game.Content;

/// <summary>
/// The 35 tower definitions, 5 tiers × 7 slots, tier-major. A definition's position is its tower
/// id everywhere (draw pool, merging, saving, upgrades, prices): id = tier index × 7 + slot.
/// Slot j holds the same kind in every tier; slots 0-4 the combat kinds, 5-6 the buff kinds.
/// </summary>
public static class TowerCatalogue
{
    public const int Tiers = 5;
    public const int Slots = 7;
    public const int Count = Tiers * Slots;
    /// <summary>Slots 0 .. CombatSlots - 1 hold the combat kinds; the rest the buff kinds.</summary>
    public const int CombatSlots = 5;
    /// <summary>Resource path of a definition, with the tier number 1-5 and the slot 0-6.</summary>
    public const string PathFormat = "TowerData/{0}/DataTower{1}";

    public static int TowerId(int tierIndex, int slot) => tierIndex * Slots + slot;

    /// <summary>0-4; equals the permanent-upgrade tier of the tower.</summary>
    public static int TierIndex(int towerId) => towerId / Slots;

    public static int Slot(int towerId) => towerId % Slots;

    /// <summary>The resource path of tier <paramref name="tier"/> (1-5), slot <paramref name="slot"/>.</summary>
    public static string PathOf(int tier, int slot) => string.Format(CultureInfo.InvariantCulture, PathFormat, tier, slot);

    /// <summary>
    /// Loads tier 1 to 5 and, inside, slot 0 to 6. Always returns 35 definitions, so every tower id
    /// keeps its position: a definition with a problem is replaced by a copy of the same slot from
    /// the nearest usable tier (or, when no tier has that slot, by an inert definition that never
    /// fires and buffs nothing), and its problems refuse the content.
    /// </summary>
    public static List<TowerInfo> Load(ContentReader r)
    {
        var loaded = new TowerInfo?[Count];
        for (int t = 1; t <= Tiers; t++)
        {
            for (int j = 0; j < Slots; j++) loaded[TowerId(t - 1, j)] = LoadOne(r, PathOf(t, j));
        }

        var catalogue = new List<TowerInfo>(Count);
        var columnKinds = new TowerInfo.Type?[Slots];
        for (int id = 0; id < Count; id++) catalogue.Add(loaded[id] ?? StandIn(loaded, columnKinds, id));
        CheckLayout(catalogue, loaded, r);
        return catalogue;
    }

    /// <summary>The slot that holds <paramref name="kind"/> (the same in every tier), or -1.</summary>
    public static int SlotOf(IReadOnlyList<TowerInfo> catalogue, TowerInfo.Type kind)
    {
        int n = Math.Min(Slots, catalogue.Count);
        for (int j = 0; j < n; j++)
        {
            if (catalogue[j].TowerType == kind) return j;
        }
        return -1;
    }

    private static TowerInfo? LoadOne(ContentReader r, string path)
    {
        var d = r.Read<TowerInfo>(path);
        if (d == null) return null;
        int before = r.Problems.Count;
        var kind = d.TowerType;
        if (!r.Require(TowerInfo.IsCombat(kind) || TowerInfo.IsBuff(kind), path, "", nameof(TowerInfo.TowerType), $"{kind} is not a tower kind")) return null;
        r.AtLeast(d.Target_Max_Base, 1, path, "", "Target_Max_Base");
        if (r.Require(d.Level.Count == TowerInfo.LevelCount, path, "", nameof(TowerInfo.Level), $"needs {TowerInfo.LevelCount} level records, has {d.Level.Count}"))
        {
            for (int i = 0; i < TowerInfo.LevelCount; i++) CheckLevel(r, kind, d.Level[i], path, ContentProblems.Item(nameof(TowerInfo.Level), i));
        }
        if (r.Require(d.PrefabTower != null, path, "", nameof(TowerInfo.PrefabTower), "is missing")) CheckTemplate(r, kind, d.PrefabTower!, path);
        return r.Problems.Count == before ? d : null;
    }

    // A tower looks for targets whenever its fire speed is not 0, so a buff kind fires at nothing
    // but 0; the slow divides the walking time by 1 − slow %, and grades and talents add to it.
    private static void CheckLevel(ContentReader r, TowerInfo.Type kind, InfoEachLevel l, string path, string entry)
    {
        r.Finite(l.TimeEffect, path, entry, nameof(l.TimeEffect));
        r.Finite(l.RateEffect, path, entry, nameof(l.RateEffect));
        r.Finite(l.Range, path, entry, nameof(l.Range));
        if (TowerInfo.IsBuff(kind))
        {
            r.Positive(l.Damage, path, entry, nameof(l.Damage));
            r.Require(l.Speed == 0, path, entry, nameof(l.Speed), $"{ContentReader.Number(l.Speed)} must be 0 for the buff kind {kind}");
            return;
        }
        r.Positive(l.Damage, path, entry, nameof(l.Damage));
        r.Positive(l.Speed, path, entry, nameof(l.Speed));
        r.Positive(l.Range, path, entry, nameof(l.Range));
        r.AtLeast(l.Multi_hit, 1, path, entry, nameof(l.Multi_hit));
        if (kind == TowerInfo.Type.Normal) return;
        r.NotNegative(l.TimeEffect, path, entry, nameof(l.TimeEffect));
        float maxRate = kind switch { TowerInfo.Type.Slow => MaxSlow, TowerInfo.Type.ArmorBreak => float.MaxValue, _ => 100 };
        r.Require(l.RateEffect >= 0 && l.RateEffect <= maxRate, path, entry, nameof(l.RateEffect),
            $"{ContentReader.Number(l.RateEffect)} must be 0 or more" + (maxRate < float.MaxValue ? " and at most " + ContentReader.Number(maxRate) : ""));
    }

    /// <summary>The highest slow in percent a definition may have.</summary>
    public const float MaxSlow = 60;

    // Combat towers show their level skins 1-3 and play "idle", "shot" (whose "shot" event
    // releases the volley) and "win"; buff towers show "default" and play "idle 1" to "idle 3".
    private static void CheckTemplate(ContentReader r, TowerInfo.Type kind, TowerTemplate t, string path)
    {
        const string entry = nameof(TowerInfo.PrefabTower);
        r.NotEmpty(t.Name, path, entry, nameof(t.Name));
        r.NotEmpty(t.LookId, path, entry, nameof(t.LookId));
        bool buff = TowerInfo.IsBuff(kind);
        foreach (string skin in buff ? BuffSkins : CombatSkins)
            r.Require(t.Skins.TryGetValue(skin, out var parts) && parts.Count > 0, path, entry, nameof(t.Skins), $"needs the skin \"{skin}\" with at least one part");
        foreach (string name in buff ? BuffAnimations : CombatAnimations)
        {
            TowerTemplate.AnimationInfo? a = null;
            foreach (var candidate in t.Animations)
            {
                if (candidate.Name == name) { a = candidate; break; }
            }
            if (!r.Require(a != null, path, entry, nameof(t.Animations), $"needs the animation \"{name}\"")) continue;
            r.Positive(a!.Duration, path, entry + "." + nameof(t.Animations) + "[\"" + name + "\"]", nameof(a.Duration));
            if (name != TowerTemplate.ShotAnimation) continue;
            r.Require(a.Events.Count == 1 && a.Events[0].Name == TowerTemplate.ShotEvent && a.Events[0].Time > 0 && a.Events[0].Time < a.Duration,
                path, entry, nameof(t.Animations), $"\"{name}\" needs one \"{TowerTemplate.ShotEvent}\" event inside its loop");
        }
    }

    private static readonly string[] CombatSkins = { TowerTemplate.DefaultSkin, "1", "2", "3" };
    private static readonly string[] BuffSkins = { TowerTemplate.DefaultSkin };
    private static readonly string[] CombatAnimations = { TowerTemplate.IdleAnimation, TowerTemplate.ShotAnimation, TowerTemplate.WinAnimation };
    private static readonly string[] BuffAnimations = { "idle 1", "idle 2", "idle 3" };

    private static TowerInfo StandIn(TowerInfo?[] loaded, TowerInfo.Type?[] columnKinds, int id)
    {
        int tier = TierIndex(id), slot = Slot(id);
        for (int step = 1; step < Tiers; step++)
        {
            foreach (int other in new[] { tier - step, tier + step })
            {
                if (other < 0 || other >= Tiers || loaded[TowerId(other, slot)] is not { } source) continue;
                return source.CopyForStandIn();
            }
        }

        // No tier has this slot: give the whole column one kind that no other slot uses.
        var kind = columnKinds[slot] ??= UnusedKind(loaded, columnKinds);
        var levels = new InfoEachLevel[TowerInfo.LevelCount];
        for (int i = 0; i < levels.Length; i++) levels[i] = new InfoEachLevel(0, 0, 0, 0, 0, 0);
        return new TowerInfo(kind, 1, null, levels);
    }

    private static TowerInfo.Type UnusedKind(TowerInfo?[] loaded, TowerInfo.Type?[] columnKinds)
    {
        for (var k = TowerInfo.Type.Normal; k < TowerInfo.Type.Last; k++)
        {
            bool used = false;
            foreach (var d in loaded) used |= d != null && d.TowerType == k;
            foreach (var c in columnKinds) used |= c == k;
            if (!used) return k;
        }
        return TowerInfo.Type.Normal;
    }

    // Screens show slot j of all tiers side by side and the upgrade screen slots 0-4 of a tier.
    // Stand-ins are not checked again: their own files' problems are already named.
    private static void CheckLayout(List<TowerInfo> catalogue, TowerInfo?[] loaded, ContentReader r)
    {
        for (int j = 0; j < Slots; j++)
        {
            var kind = catalogue[j].TowerType;
            string first = PathOf(1, j);
            if (loaded[j] == null) continue;
            bool combatSlot = j < CombatSlots;
            r.Require(TowerInfo.IsCombat(kind) == combatSlot, first, "", nameof(TowerInfo.TowerType),
                $"slot {j} holds {kind}, but slots 0-{CombatSlots - 1} are for combat kinds and {CombatSlots}-{Slots - 1} for buff kinds");
            for (int k = 0; k < j; k++)
                r.Require(loaded[k] == null || catalogue[k].TowerType != kind, first, "", nameof(TowerInfo.TowerType), $"slots {k} and {j} both hold {kind}");
            for (int t = 1; t < Tiers; t++)
            {
                int id = TowerId(t, j);
                if (loaded[id] == null) continue;
                var other = catalogue[id].TowerType;
                r.Require(other == kind, PathOf(t + 1, j), "", nameof(TowerInfo.TowerType), $"slot {j} holds {kind} in tier 1 but {other} in tier {t + 1}");
            }
        }
    }
}
