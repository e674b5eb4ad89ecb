using System.Reflection;

namespace Quorvex.Engine.Core;

/// <summary>
/// Checks that a scene builder set every reference a component declares as never null: a wire
/// forgotten in a builder fails when the scene is built, naming the field, instead of at its
/// first use in play.
/// </summary>
public static class Wiring
{
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>Public instance fields of reference type, declared non-nullable, that hold null.</summary>
    public static List<string> Unset(object component)
    {
        var unset = new List<string>();
        foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.FieldType.IsValueType || field.GetValue(component) is not null) continue;
            lock (Nullability)
                if (Nullability.Create(field).WriteState != NullabilityState.NotNull) continue;
            unset.Add(field.Name);
        }
        return unset;
    }

    /// <summary>Throws when <see cref="Unset"/> finds anything, naming the component and every field.</summary>
    public static void Require(object component)
    {
        var unset = Unset(component);
        if (unset.Count > 0)
            throw new InvalidOperationException($"{component.GetType().Name} was built without {string.Join(", ", unset)}");
    }
}
