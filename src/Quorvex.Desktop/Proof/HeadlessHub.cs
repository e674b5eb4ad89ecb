using System.Reflection;
using Quorvex.Game.Core;

namespace Quorvex.Desktop.Proof;

/// <summary>The handlers every event slot of the game's hub holds, to tell a run that keeps subscribing from one that does not.</summary>
internal static class HeadlessHub
{
    /// <summary>Slot name to its handlers, in subscription order.</summary>
    public static SortedDictionary<string, Delegate[]> Census()
    {
        var slots = new SortedDictionary<string, Delegate[]>(StringComparer.Ordinal);
        foreach (var field in typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (!typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
            slots[field.Name] = (field.GetValue(null) as Delegate)?.GetInvocationList() ?? [];
        }
        return slots;
    }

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
                added.Add((again ? "again: " : "new: ") + (handler.Target?.GetType().Name ?? handler.Method.DeclaringType?.Name) + "." + handler.Method.Name);
            }
            changes.Add($"{name}: {was.Length} -> {handlers.Length}" + (added.Count > 0 ? " [" + string.Join(", ", added) + "]" : ""));
        }
        return changes;
    }
}
