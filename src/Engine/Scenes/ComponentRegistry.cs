using System.Reflection;

namespace Engine;

/// <summary>
/// Component types by the names scene data uses: the simple class name ("Camera", "drag"), nested
/// types with a dot ("Outer.Inner"), and either form behind its namespace ("FusionSystem.drag").
/// Types come from the engine and every loaded assembly that references it; the kits and the game
/// are loaded on first use so a program that has not touched them yet still finds their types.
/// </summary>
internal static class ComponentRegistry
{
    private static readonly string[] KnownAssemblies = ["Kits", "Game"];
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private static int _scannedAssemblyCount = -1;

    /// <summary>The component type for <paramref name="name"/>, or false with the reason.</summary>
    public static bool TryResolve(string name, out Type type, out string problem)
    {
        lock (Gate)
        {
            if (_scannedAssemblyCount < 0) Scan();
            if (!_byName.ContainsKey(name) && AppDomain.CurrentDomain.GetAssemblies().Length != _scannedAssemblyCount) Scan();
            type = null!;
            if (!_byName.TryGetValue(name, out var found))
            {
                problem = $"unknown component type \"{name}\"";
                return false;
            }
            if (found.Count > 1)
            {
                var names = new List<string>();
                foreach (var t in found) names.Add(QualifiedName(t));
                problem = $"component type \"{name}\" is ambiguous ({string.Join(", ", names)}); use the namespace-qualified name";
                return false;
            }
            type = found[0];
            problem = "";
            return true;
        }
    }

    private static void Scan()
    {
        foreach (var name in KnownAssemblies) TryLoad(name);
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        foreach (var assembly in assemblies)
        {
            if (assembly != engine && !References(assembly, engineName)) continue;
            foreach (var type in TypesOf(assembly))
            {
                if (!IsSceneComponent(type)) continue;
                Add(byName, NestedName(type), type);
                if (!string.IsNullOrEmpty(type.Namespace)) Add(byName, QualifiedName(type), type);
            }
        }
        _byName = byName;
        _scannedAssemblyCount = assemblies.Length;
    }

    private static bool IsSceneComponent(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && type != typeof(Transform)
        && typeof(Component).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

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

    private static bool References(Assembly assembly, string? engineName)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static void TryLoad(string assemblyName)
    {
        try { Assembly.Load(new AssemblyName(assemblyName)); }
        catch (FileNotFoundException) { }
        catch (FileLoadException) { }
        catch (BadImageFormatException) { }
    }
}
