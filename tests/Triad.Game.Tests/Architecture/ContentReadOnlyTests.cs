using System.Reflection;
using Triad.Game.Content;

namespace Triad.Game.Tests.Architecture;

/// <summary>
/// One checked <see cref="GameContent"/> serves every world of a process at once (the simulator's
/// threads, the tests, the window's scene reloads), so nothing reachable from it can be changed
/// after the loader checked it: no public field that is not read-only, no public setter that is
/// not init-only, and no collection that can be written (a list, an array or a dictionary).
/// Walked from the compiled types, so a new record or member is checked as soon as it is added.
/// </summary>
public class ContentReadOnlyTests
{
    [Fact]
    public void Nothing_reachable_from_the_loaded_content_can_be_changed()
    {
        var faults = new List<string>();
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>();
        queue.Enqueue(typeof(GameContent));
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (!seen.Add(type)) continue;
            const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
            foreach (var field in type.GetFields(Public))
            {
                if (!field.IsInitOnly) faults.Add($"{Name(type)}.{field.Name} is a field that can be written");
                Check(type, field.Name, field.FieldType, faults, queue);
            }
            foreach (var prop in type.GetProperties(Public))
            {
                if (prop.GetIndexParameters().Length > 0) continue;
                if (prop.SetMethod is { IsPublic: true } set && !IsInitOnly(set)) faults.Add($"{Name(type)}.{prop.Name} has a public setter that is not init-only");
                Check(type, prop.Name, prop.PropertyType, faults, queue);
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The walk did reach the records: towers, their levels and templates, waves and maps.
        Assert.Contains(typeof(InfoEachLevel), seen);
        Assert.Contains(typeof(TowerTemplate), seen);
        Assert.Contains(typeof(MonsterInfo), seen);
        Assert.Contains(typeof(MapLayout), seen);
    }

    // Flags a writable collection and queues the content types a member leads to.
    private static void Check(Type owner, string member, Type type, List<string> faults, Queue<Type> queue)
    {
        if (type.IsArray)
        {
            faults.Add($"{Name(owner)}.{member} is an array ({Name(type)}): use a read-only list");
            Check(owner, member, type.GetElementType()!, faults, queue);
            return;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition != typeof(IReadOnlyList<>) && definition != typeof(IReadOnlyDictionary<,>) && definition != typeof(IReadOnlyCollection<>)
                && definition != typeof(IEnumerable<>) && definition != typeof(Nullable<>) && !IsValueTuple(definition)
                && typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
                faults.Add($"{Name(owner)}.{member} is a {Name(type)}, which can be written: use a read-only list or dictionary");
            foreach (var argument in type.GetGenericArguments()) Check(owner, member, argument, faults, queue);
            return;
        }
        if (type.Namespace?.StartsWith("Triad.Game.Content", StringComparison.Ordinal) == true && !type.IsEnum) queue.Enqueue(type);
    }

    private static bool IsValueTuple(Type definition) => definition.FullName?.StartsWith("System.ValueTuple`", StringComparison.Ordinal) == true;

    private static bool IsInitOnly(MethodInfo setter) =>
        setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(System.Runtime.CompilerServices.IsExternalInit));

    private static string Name(Type t) => t.IsGenericType
        ? t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(Name)) + ">"
        : t.IsArray ? Name(t.GetElementType()!) + "[]" : t.Name;
}
