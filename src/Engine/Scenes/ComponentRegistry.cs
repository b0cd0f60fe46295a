using System.Reflection;

namespace Engine;

/// <summary>
/// Component types (and animation-state behaviour types) by the names scene data uses: the simple class name ("Camera", "drag"), nested
/// types with a dot ("Outer.Inner"), and either form behind its namespace ("FusionSystem.drag").
/// Types come from the engine and every loaded assembly that references it; the kits and the game
/// are loaded on first use so a program that has not touched them yet still finds their types.
/// </summary>
internal static class ComponentRegistry
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private static Dictionary<string, List<Type>> _behavioursByName = new(StringComparer.Ordinal);
    private static int _scannedAssemblyCount = -1;

    /// <summary>The component type for <paramref name="name"/>, or false with the reason.</summary>
    public static bool TryResolve(string name, out Type type, out string problem) =>
        TryResolve(name, "component", behaviours: false, out type, out problem);

    /// <summary>The <see cref="StateMachineBehaviour"/> type for <paramref name="name"/>, or false with the reason.</summary>
    public static bool TryResolveStateBehaviour(string name, out Type type, out string problem) =>
        TryResolve(name, "state behaviour", behaviours: true, out type, out problem);

    private static bool TryResolve(string name, string kind, bool behaviours, out Type type, out string problem)
    {
        lock (Gate)
        {
            if (_scannedAssemblyCount < 0) Scan();
            if (!Index(behaviours).ContainsKey(name) && AppDomain.CurrentDomain.GetAssemblies().Length != _scannedAssemblyCount) Scan();
            type = null!;
            if (!Index(behaviours).TryGetValue(name, out var found))
            {
                problem = $"unknown {kind} type \"{name}\"";
                return false;
            }
            if (found.Count > 1)
            {
                var names = new List<string>();
                foreach (var t in found) names.Add(QualifiedName(t));
                problem = $"{kind} type \"{name}\" is ambiguous ({string.Join(", ", names)}); use the namespace-qualified name";
                return false;
            }
            type = found[0];
            problem = "";
            return true;
        }
    }

    private static Dictionary<string, List<Type>> Index(bool behaviours) => behaviours ? _behavioursByName : _byName;

    private static void Scan()
    {
        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var behavioursByName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in EngineAssemblies.Load())
        {
            foreach (var type in EngineAssemblies.TypesOf(assembly))
            {
                var index = IsSceneComponent(type) ? byName : IsStateBehaviour(type) ? behavioursByName : null;
                if (index is null) continue;
                Add(index, NestedName(type), type);
                if (!string.IsNullOrEmpty(type.Namespace)) Add(index, QualifiedName(type), type);
            }
        }
        _byName = byName;
        _behavioursByName = behavioursByName;
        _scannedAssemblyCount = AppDomain.CurrentDomain.GetAssemblies().Length;
    }

    private static bool IsSceneComponent(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type != typeof(Transform)
        && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static bool IsStateBehaviour(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters
        && typeof(StateMachineBehaviour).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    private static void Add(Dictionary<string, List<Type>> byName, string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = new List<Type>(1);
        list.Add(type);
    }

    /// <summary>"Inner" for a top-level type, "Outer.Inner" for a nested one; no namespace.</summary>
    private static string NestedName(Type type) =>
        type.DeclaringType is null ? type.Name : NestedName(type.DeclaringType) + "." + type.Name;

    private static string QualifiedName(Type type) =>
        string.IsNullOrEmpty(type.Namespace) ? NestedName(type) : type.Namespace + "." + NestedName(type);
}
