using System.Reflection;

namespace Engine;

/// <summary>
/// Component, animation-state behaviour and data-asset types by the names scene data uses: the
/// simple class name ("Camera", "drag"), nested types with a dot ("Outer.Inner"), and either form
/// behind its namespace ("FusionSystem.drag"). Types come from the engine and every loaded assembly
/// that references it; the kits and the game are loaded on first use so a program that has not
/// touched them yet still finds their types.
/// </summary>
internal static class ComponentRegistry
{
    private enum Kind { Component, StateBehaviour, Asset }

    private static readonly string[] KindNames = ["component", "state behaviour", "asset"];
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>>[] _byKind = NewIndexes();
    private static int _scannedAssemblyCount = -1;

    /// <summary>The component type for <paramref name="name"/>, or false with the reason.</summary>
    public static bool TryResolve(string name, out Type type, out string problem) =>
        TryResolve(name, Kind.Component, out type, out problem);

    /// <summary>The <see cref="StateMachineBehaviour"/> type for <paramref name="name"/>, or false with the reason.</summary>
    public static bool TryResolveStateBehaviour(string name, out Type type, out string problem) =>
        TryResolve(name, Kind.StateBehaviour, out type, out problem);

    /// <summary>The data-asset type (a <see cref="ScriptableObject"/>) for <paramref name="name"/>, or false with the reason.</summary>
    public static bool TryResolveAsset(string name, out Type type, out string problem) =>
        TryResolve(name, Kind.Asset, out type, out problem);

    private static bool TryResolve(string name, Kind kind, out Type type, out string problem)
    {
        string kindName = KindNames[(int)kind];
        lock (Gate)
        {
            if (_scannedAssemblyCount < 0) Scan();
            if (!_byKind[(int)kind].ContainsKey(name) && AppDomain.CurrentDomain.GetAssemblies().Length != _scannedAssemblyCount) Scan();
            type = null!;
            if (!_byKind[(int)kind].TryGetValue(name, out var found))
            {
                problem = $"unknown {kindName} type \"{name}\"";
                return false;
            }
            if (found.Count > 1)
            {
                var names = new List<string>();
                foreach (var t in found) names.Add(QualifiedName(t));
                problem = $"{kindName} type \"{name}\" is ambiguous ({string.Join(", ", names)}); use the namespace-qualified name";
                return false;
            }
            type = found[0];
            problem = "";
            return true;
        }
    }

    private static Dictionary<string, List<Type>>[] NewIndexes() =>
        [new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    private static void Scan()
    {
        var byKind = NewIndexes();
        foreach (var assembly in EngineAssemblies.Load())
        {
            foreach (var type in EngineAssemblies.TypesOf(assembly))
            {
                if (KindOf(type) is not { } kind) continue;
                var index = byKind[(int)kind];
                Add(index, NestedName(type), type);
                if (!string.IsNullOrEmpty(type.Namespace)) Add(index, QualifiedName(type), type);
            }
        }
        _byKind = byKind;
        _scannedAssemblyCount = AppDomain.CurrentDomain.GetAssemblies().Length;
    }

    private static Kind? KindOf(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || type.GetConstructor(Type.EmptyTypes) is null) return null;
        if (typeof(Component).IsAssignableFrom(type)) return type == typeof(Transform) ? null : Kind.Component;
        if (typeof(StateMachineBehaviour).IsAssignableFrom(type)) return Kind.StateBehaviour;
        if (typeof(ScriptableObject).IsAssignableFrom(type)) return Kind.Asset;
        return null;
    }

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
