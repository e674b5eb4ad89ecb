using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvex.Engine.Core;

/// <summary>Remembers per type whether a component overrides the per-frame and fixed steps, so the loop skips the rest cheaply.</summary>
internal static class LoopFlags
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Fixed)> Cache = new();

    public static void Apply(Component c)
    {
        var flags = Cache.GetOrAdd(c.GetType(), static t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.FixedUpdate))));
        c.WantsUpdate = flags.Update;
        c.WantsFixedUpdate = flags.Fixed;
    }

    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
