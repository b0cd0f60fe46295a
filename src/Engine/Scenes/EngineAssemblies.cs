using System.Reflection;

namespace Engine;

/// <summary>
/// The assemblies whose types the engine looks up by reflection: the engine itself and every loaded
/// assembly that references it. The kits and the game are loaded first, so a program that has not
/// touched them yet still finds their components and hooks.
/// </summary>
internal static class EngineAssemblies
{
    private static readonly string[] Known = ["Kits", "Game"];

    public static List<Assembly> Load()
    {
        foreach (var name in Known) TryLoad(name);
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var result = new List<Assembly>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly == engine || References(assembly, engineName)) result.Add(assembly);
        return result;
    }

    public static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static bool References(Assembly assembly, string? engineName)
    {
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }

    private static void TryLoad(string assemblyName)
    {
        try { Assembly.Load(new AssemblyName(assemblyName)); }
        catch (FileNotFoundException) { }
        catch (FileLoadException) { }
        catch (BadImageFormatException) { }
    }
}
