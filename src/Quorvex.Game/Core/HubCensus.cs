using System.Reflection;
using System.Text;

namespace Quorvex.Game.Core;

/// <summary>
/// Who answers each slot of the event hub, read from the live slots: the soak compares two
/// censuses to find a run that keeps subscribing, and the architecture page carries the table
/// of a whole run so that a reader can see the event graph without a search.
/// </summary>
public static class HubCensus
{
    /// <summary>The hub's slots in the order they are declared.</summary>
    public static IEnumerable<FieldInfo> Slots() =>
        typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
            .OrderBy(f => f.MetadataToken);

    /// <summary>A query slot returns a value (of its last handler); an event slot returns nothing.</summary>
    public static bool IsQuery(FieldInfo slot) => slot.FieldType.GetMethod("Invoke")!.ReturnType != typeof(void);

    /// <summary>Slot name to its handlers, in subscription order.</summary>
    public static SortedDictionary<string, Delegate[]> Take()
    {
        var slots = new SortedDictionary<string, Delegate[]>(StringComparer.Ordinal);
        foreach (var field in Slots())
            slots[field.Name] = (field.GetValue(null) as Delegate)?.GetInvocationList() ?? [];
        return slots;
    }

    /// <summary>"Type.Method" of a handler, as a reader would look it up.</summary>
    public static string Name(Delegate handler) =>
        (handler.Target?.GetType().Name ?? handler.Method.DeclaringType?.Name) + "." + handler.Method.Name;

    /// <summary>
    /// Every slot whose handlers changed, as "slot: before -> after", naming what subscribed anew
    /// (an object subscribing again is a leak; a new object, a column built further).
    /// </summary>
    public static List<string> Changes(IReadOnlyDictionary<string, Delegate[]> before, IReadOnlyDictionary<string, Delegate[]> after)
    {
        var changes = new List<string>();
        foreach (var (name, handlers) in after)
        {
            var was = before.TryGetValue(name, out var b) ? b : [];
            if (was.Length == handlers.Length) continue;
            var unmatched = new List<Delegate>(was);
            var added = new List<string>();
            foreach (var handler in handlers)
            {
                // delegates are equal when target and method are: each old one answers for one new one
                int at = unmatched.IndexOf(handler);
                if (at >= 0) { unmatched.RemoveAt(at); continue; }
                bool again = Array.IndexOf(was, handler) >= 0;
                added.Add((again ? "again: " : "new: ") + Name(handler));
            }
            changes.Add($"{name}: {was.Length} -> {handlers.Length}" + (added.Count > 0 ? " [" + string.Join(", ", added) + "]" : ""));
        }
        return changes;
    }

    /// <summary>
    /// The hub as a Markdown table: each slot, event or query, and the distinct handlers that answer
    /// it in subscription order (many ladders answering one slot show once).
    /// </summary>
    public static string Table()
    {
        var text = new StringBuilder();
        text.Append("| slot | kind | answered by |\n| --- | --- | --- |\n");
        foreach (var slot in Slots())
        {
            var handlers = (slot.GetValue(null) as Delegate)?.GetInvocationList() ?? [];
            var names = handlers.Select(Name).Distinct().ToList();
            text.Append("| `").Append(slot.Name).Append("` | ").Append(IsQuery(slot) ? "query" : "event").Append(" | ")
                .Append(names.Count == 0 ? "nobody" : string.Join(", ", names.Select(n => "`" + n + "`"))).Append(" |\n");
        }
        return text.ToString();
    }
}
