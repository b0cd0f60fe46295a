/*
 * Resolves what scene data points at: objects and components by id, templates by path, and the
 * methods that event listeners call. ReadObjectReference and ReadListener find an id through
 * Lookup in the shared _ids table, and Fit then turns the result into the type that is wanted. The
 * table must therefore hold an id before a value naming it is read. ReadEvent builds an event from
 * an array of listeners, and each listener's method is checked by reflection while reading, so a
 * wrong name fails at load and not when the event is raised.
 */
using System.Reflection;
using System.Text.Json;

namespace Engine;

internal sealed partial class SceneReader
{
    /// <summary>{"ref": id} of an object or component of this file, or {"template": path}.</summary>
    private EngineObject ReadObjectReference(JsonElement v, Type type, string at)
    {
        // Exactly one property is required, so an entry with both "ref" and "template" is refused
        // instead of one silently winning. The kind is tested first because CountProperties can
        // only enumerate an object.
        if (v.ValueKind == JsonValueKind.Object && CountProperties(v) == 1)
        {
            if (v.TryGetProperty("ref", out var id))
            {
                var key = ReadString(id, at + ".ref");
                return Fit(Lookup(key, at + ".ref"), type, $"id \"{key}\"", at);
            }
            if (v.TryGetProperty("template", out var path))
            {
                var name = ReadString(path, at + ".template");
                return Fit(LoadTemplate(name, at + ".template"), type, $"template \"{name}\"", at);
            }
        }
        throw Expected(at, $"{{\"ref\": id}} or {{\"template\": path}} for a {type.Name}", v);
    }

    private EngineObject Lookup(string id, string at) =>
        _ids.TryGetValue(id, out var found) ? found : throw Error(at, $"no object or component with id \"{id}\" in this file");

    /// <summary>
    /// The referenced thing as <paramref name="type"/>: itself when it is one, its object for a
    /// GameObject field, else its object's first component of that type.
    /// </summary>
    private EngineObject Fit(EngineObject target, Type type, string what, string at)
    {
        // Comes first so that a field typed as a base class, such as EngineObject, receives the
        // very thing named and not its GameObject.
        if (type.IsInstanceOfType(target)) return target;
        // A target that is not a GameObject must be a Component, or this cast throws.
        var go = target as GameObject ?? ((Component)target).gameObject;
        if (type == typeof(GameObject)) return go;
        if (typeof(Component).IsAssignableFrom(type))
            return go.GetComponent(type) ?? throw Error(at, $"{what} ('{go.name}') has no {type.Name} component");
        throw Error(at, $"{what} is not a {type.Name}");
    }

    private static int CountProperties(JsonElement v)
    {
        int n = 0;
        foreach (var _ in v.EnumerateObject()) n++;
        return n;
    }

    /// <summary>The number of arguments of a scene-bound event type; null for other types.</summary>
    private static int? SceneEventArgumentCount(Type type)
    {
        // Climbs the base classes because an event type may derive from the generic base through
        // several levels. The base's type argument is a delegate, and the parameters of its Invoke
        // are counted: Action gives 0, and an Action with one type argument gives 1.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(SceneEventBase<>)) continue;
            return t.GetGenericArguments()[0].GetMethod("Invoke")!.GetParameters().Length;
        }
        return null;
    }

    /// <summary>An array of listeners {target, component?, method, arg?} bound to public methods.</summary>
    private object ReadEvent(JsonElement v, Type type, int argCount, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Expected(at, "an array of listeners {target, component, method, arg}", v);
        var sceneEvent = Activator.CreateInstance(type)!;
        // The event type is known only at run time, so the method is called by reflection.
        // GetMethod by name alone needs it to have a single public overload.
        var add = type.GetMethod(nameof(SceneEvent.AddPersistentListener))!;
        int i = 0;
        // ReadListener runs before Invoke is entered, so its SceneDataException reaches the caller
        // as it is and not wrapped in a TargetInvocationException.
        foreach (var entry in v.EnumerateArray()) add.Invoke(sceneEvent, [ReadListener(entry, argCount, $"{at}[{i++}]")]);
        return sceneEvent;
    }

    private PersistentListener ReadListener(JsonElement entry, int argCount, string at)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw Expected(at, "a listener {target, component, method, arg}", entry);
        foreach (var p in entry.EnumerateObject())
            if (p.Name is not ("target" or "component" or "method" or "arg"))
                throw Error($"{at}.{p.Name}", $"unknown key \"{p.Name}\"; a listener has target, component, method and arg");
        if (!entry.TryGetProperty("target", out var targetId)) throw Error(at, "a listener needs a \"target\" id");
        if (!entry.TryGetProperty("method", out var methodName)) throw Error(at, "a listener needs a \"method\"");

        var target = Lookup(ReadString(targetId, at + ".target"), at + ".target");
        if (entry.TryGetProperty("component", out var componentName))
        {
            // Narrows the target to the first component of that type on the same object, even when
            // the id names another component there. Without this key the method is looked up on
            // whatever the id names.
            var componentType = ResolveComponentType(componentName, at + ".component");
            target = Fit(target, componentType, $"target \"{targetId.GetString()}\"", at + ".component");
        }
        var method = ReadString(methodName, at + ".method");
        // The presence of the key decides, so "arg": null still binds a constant. ReadArgument
        // checks the method itself, which is why HasMethod is only asked below.
        if (entry.TryGetProperty("arg", out var arg)) return new PersistentListener(target, method, true, ReadArgument(target, method, arg, at));
        if (!HasMethod(target.GetType(), method, argCount))
            throw Error(at + ".method", $"{target.GetType().Name} has no public method {method} taking no argument or {argCount}");
        return new PersistentListener(target, method);
    }

    /// <summary>The constant for a one-parameter method: the first overload whose type the value reads as.</summary>
    private object? ReadArgument(EngineObject target, string method, JsonElement arg, string at)
    {
        // An overload that cannot read the value is skipped. With overloads for int and string and
        // the value "a", the int one fails and the string one is used. If none fits, the first
        // failure is reported, as it says more than a missing method would.
        SceneDataException? firstProblem = null;
        foreach (var m in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != method || m.GetParameters().Length != 1) continue;
            try { return ReadValue(arg, m.GetParameters()[0].ParameterType, at + ".arg"); }
            catch (SceneDataException e) { firstProblem ??= e; }
        }
        throw firstProblem ?? Error(at + ".method", $"{target.GetType().Name} has no public method {method} taking one argument");
    }

    private static bool HasMethod(Type type, string method, int argCount)
    {
        // A method without parameters fits any event and simply ignores its arguments. For
        // argCount 1, methods with 0 or 1 parameters pass; only the count is compared here.
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            if (m.Name == method && m.GetParameters().Length is var n && (n == 0 || n == argCount)) return true;
        return false;
    }
}
