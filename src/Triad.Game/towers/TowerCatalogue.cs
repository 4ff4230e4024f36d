using System.Globalization;
using Triad.Engine;
using Triad.Engine.Data;

namespace Triad.Game.Towers;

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
    /// keeps its position: a definition that is missing or unreadable is logged as an error and
    /// replaced by a copy of the same slot from the nearest readable tier (or, when no tier has
    /// that slot, by an inert definition that never fires and buffs nothing).
    /// </summary>
    public static List<TowerInfo> Load(IResources resources, ILog log)
    {
        var loaded = new TowerInfo?[Count];
        for (int t = 1; t <= Tiers; t++)
        {
            for (int j = 0; j < Slots; j++) loaded[TowerId(t - 1, j)] = LoadOne(resources, log, PathOf(t, j));
        }

        var catalogue = new List<TowerInfo>(Count);
        var columnKinds = new TowerInfo.Type?[Slots];
        for (int id = 0; id < Count; id++) catalogue.Add(loaded[id] ?? StandIn(loaded, columnKinds, id, log));
        CheckLayout(catalogue, log);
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

    private static TowerInfo? LoadOne(IResources resources, ILog log, string path)
    {
        TowerInfo? d;
        try
        {
            d = resources.Load<TowerInfo>(path);
        }
        catch (ContentException e)
        {
            log.Error("tower definition " + e.Message);
            return null;
        }
        if (d == null)
        {
            log.Error($"tower definition '{path}' is missing");
            return null;
        }

        string? fault = Fault(d);
        if (fault != null)
        {
            log.Error($"tower definition '{path}': {fault}");
            return null;
        }
        if (d.Target_Max_Base < 1)
        {
            log.Error($"tower definition '{path}': Target_Max_Base {d.Target_Max_Base} is below 1; read as 1");
            d.SetTargetBase(1);
        }
        if (d.Level.Count > TowerInfo.LevelCount)
        {
            log.Warn($"tower definition '{path}': {d.Level.Count} level records; only the first {TowerInfo.LevelCount} are used");
        }
        if (TowerInfo.IsBuff(d.TowerType))
        {
            // A tower looks for targets whenever its fire speed is not 0; nothing else keeps a buff tower from firing.
            for (int i = 0; i < TowerInfo.LevelCount; i++)
            {
                if (d.Level[i].Speed == 0) continue;
                log.Error($"tower definition '{path}': level {i + 1} of buff kind {d.TowerType} has Speed {d.Level[i].Speed}; read as 0");
                d.Level[i].Speed = 0;
            }
        }
        return d;
    }

    private static string? Fault(TowerInfo d)
    {
        if (!TowerInfo.IsCombat(d.TowerType) && !TowerInfo.IsBuff(d.TowerType))
            return $"TowerType {d.TowerType} is not a tower kind";
        if (d.Level == null || d.Level.Count < TowerInfo.LevelCount)
            return $"needs {TowerInfo.LevelCount} level records, has {d.Level?.Count ?? 0}";
        for (int i = 0; i < TowerInfo.LevelCount; i++)
        {
            if (d.Level[i] == null) return $"level record {i + 1} is empty";
        }
        return null;
    }

    private static TowerInfo StandIn(TowerInfo?[] loaded, TowerInfo.Type?[] columnKinds, int id, ILog log)
    {
        int tier = TierIndex(id), slot = Slot(id);
        string path = PathOf(tier + 1, slot);
        for (int step = 1; step < Tiers; step++)
        {
            foreach (int other in new[] { tier - step, tier + step })
            {
                if (other < 0 || other >= Tiers || loaded[TowerId(other, slot)] is not { } source) continue;
                log.Warn($"tower id {id} ('{path}') is a copy of '{PathOf(other + 1, slot)}' until its file is fixed");
                return source.CopyForStandIn();
            }
        }

        // No tier has this slot: give the whole column one kind that no other slot uses.
        var kind = columnKinds[slot] ??= UnusedKind(loaded, columnKinds);
        log.Warn($"tower id {id} ('{path}'): no tier has slot {slot}; an inert {kind} that never fires stands in");
        var inert = new TowerInfo(kind, 1, null);
        for (int i = 0; i < TowerInfo.LevelCount; i++) inert.Level.Add(new InfoEachLevel(0, 0, 0, 0, 0, 0, 1));
        return inert;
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

    // Screens show slot j of all tiers side by side and the upgrade screen slots 0-4 of a tier,
    // so a broken layout is logged; the definitions are kept as they are.
    private static void CheckLayout(List<TowerInfo> catalogue, ILog log)
    {
        for (int j = 0; j < Slots; j++)
        {
            var kind = catalogue[j].TowerType;
            bool combatSlot = j < CombatSlots;
            if (TowerInfo.IsCombat(kind) != combatSlot)
                log.Error($"tower layout: slot {j} holds {kind}, but slots 0-{CombatSlots - 1} are for combat kinds and {CombatSlots}-{Slots - 1} for buff kinds");
            for (int k = 0; k < j; k++)
            {
                if (catalogue[k].TowerType == kind) log.Error($"tower layout: slots {k} and {j} both hold {kind}");
            }
            for (int t = 1; t < Tiers; t++)
            {
                var other = catalogue[TowerId(t, j)].TowerType;
                if (other != kind) log.Error($"tower layout: slot {j} holds {kind} in tier 1 but {other} in tier {t + 1}");
            }
        }
    }
}
