using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Components of these types stand on every object that carries the marked component: adding the
/// component (in code or from scene data) first adds each required type the object lacks, so the
/// requirements wake before the component that needs them. Inherited by subclasses.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(params Type[] types) : Attribute
{
    private static readonly ConcurrentDictionary<Type, Type[]> RequiredByType = new();

    public IReadOnlyList<Type> Types { get; } = types;

    /// <summary>The component types <paramref name="type"/> requires, its Transform left out; read once per type.</summary>
    internal static Type[] RequiredBy(Type type) => RequiredByType.GetOrAdd(type, static t =>
    {
        var result = new List<Type>();
        foreach (var attribute in t.GetCustomAttributes<RequireComponentAttribute>(inherit: true))
            foreach (var required in attribute.Types)
            {
                if (required is null || !typeof(Component).IsAssignableFrom(required))
                    throw new InvalidOperationException($"{t.Name} requires {required?.Name ?? "null"}, which is not a component type.");
                if (required != typeof(Transform) && !result.Contains(required)) result.Add(required);
            }
        return result.ToArray();
    });
}
