using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Instantiation: a deep copy of an object's hierarchy and of every serialized field of its
/// components. References into the copied hierarchy point into the copy; references outside it
/// (templates, other scene objects) are kept. The root is named after the original plus "(Clone)".
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
        if (original is ScriptableObject asset) return (T)(EngineObject)CopyAsset(asset);
        var host = EngineHost.Require();
        var sourceRoot = original as GameObject ?? ((Component)(object)original).gameObject;

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyHierarchy(sourceRoot, map);
        copy.name = sourceRoot.name + "(Clone)";

        // At the top of the scene the copy stands where the original stands in the world, unless
        // told otherwise; under a parent it keeps the original's local values, then takes the given place.
        var t = copy.transform;
        var src = sourceRoot.transform;
        if (parent is null) t.SetLocalRaw(position ?? src.position, rotation ?? src.rotation, src.localScale);
        else t.SetLocalRaw(src.localPosition, src.localRotation, src.localScale);

        MarkLive(copy);
        if (parent is not null)
        {
            parent.AttachChildRaw(t);
            if (position is { } wp) t.position = wp;
            if (rotation is { } wr) t.rotation = wr;
            Hierarchy.RefreshActiveFlags(t);
            if (parent.gameObject.IsTemplate) MarkTemplate(copy);
        }
        else
        {
            host.Scenes.AddRoot(copy);
        }
        if (!copy.IsTemplate) Lifecycle.WakeHierarchy(copy);
        return (T)map[original];
    }

    /// <summary>A data asset's copy: its own field values (lists and records copied), references to other objects kept.</summary>
    private static ScriptableObject CopyAsset(ScriptableObject asset)
    {
        var copy = (ScriptableObject)Activator.CreateInstance(asset.GetType())!;
        CopyFields(asset, copy, new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance));
        copy.name = asset.name + "(Clone)";
        return copy;
    }

    /// <summary>A template copy under the original's name: a template instance placed by scene data.</summary>
    public static GameObject CloneAsTemplate(GameObject source) =>
        CopyHierarchy(source, new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance));

    private static GameObject CopyHierarchy(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = CloneTree(source, map);
        CopyAllFields(map);
        return copy;
    }

    /// <summary>Turns a freshly built template hierarchy into scene objects (before they wake).</summary>
    public static void MarkLive(GameObject go)
    {
        go.IsTemplate = false;
        foreach (var child in go.transform.Children) MarkLive(child.gameObject);
    }

    private static void MarkTemplate(GameObject go)
    {
        go.IsTemplate = true;
        foreach (var child in go.transform.Children) MarkTemplate(child.gameObject);
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.name, template: true)
        {
            tag = source.tag,
            layer = source.layer,
        };
        copy.SetActiveSilently(source.activeSelf);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.gameObject = copy;
            copy.Components.Add(cc);
            map[c] = cc;
        }
        var st = source.transform;
        copy.transform.SetLocalRaw(st.localPosition, st.localRotation, st.localScale);
        foreach (var child in st.Children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var cchild = CloneTree(child.gameObject, map);
            copy.transform.AttachChildRaw(cchild.transform);
        }
        return copy;
    }

    private static void CopyAllFields(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (from, to) in map.ToArray())
        {
            if (from is not Component source || from is Transform) continue;
            if (source is Behaviour sb) ((Behaviour)to).SetEnabledSilently(sb.enabled);
            CopyFields(source, to, map);
            if (to is ICloneAware aware) aware.OnCloned();
        }
    }

    /// <summary>A copy of one serialized value, with references into the copied hierarchy remapped.</summary>
    internal static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject obj: return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case string: return value;
            case ICloneableData data: return data.CloneData(map);
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return value;
        if (type.IsValueType) return value;
        if (type.IsArray)
        {
            var src = (Array)value;
            var element = type.GetElementType()!;
            var dst = Array.CreateInstance(element, src.Length);
            for (int i = 0; i < src.Length; i++) dst.SetValue(Element(CopyValue(src.GetValue(i), element, map)), i);
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var dst = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) dst.Add(Element(CopyValue(item, element, map)));
            return dst;
        }
        if (type.GetCustomAttribute<SerializableAttribute>() is not null && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var dst = Activator.CreateInstance(type)!;
            CopyFields(value, dst, map);
            return dst;
        }
        // Not serializable data (delegates, dictionaries): the copy keeps its own default.
        return Skip;
    }

    /// <summary>Marks a value that is not copied, so the target keeps its constructor default.</summary>
    private static readonly object Skip = new();

    private static void CopyFields(object source, object target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedFields.Of(source.GetType()))
        {
            var copied = CopyValue(f.GetValue(source), f.FieldType, map);
            if (!ReferenceEquals(copied, Skip)) f.SetValue(target, copied);
        }
    }

    private static object? Element(object? copied) => ReferenceEquals(copied, Skip) ? null : copied;
}

/// <summary>Serialized data with its own copy rule (scene-bound events).</summary>
internal interface ICloneableData
{
    object CloneData(Dictionary<EngineObject, EngineObject> map);
}

/// <summary>An engine component that rebuilds derived state after its fields were copied.</summary>
internal interface ICloneAware
{
    void OnCloned();
}
