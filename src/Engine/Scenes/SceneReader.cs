/*
 * Turns the JSON of a scene, template or data asset into engine objects; both static entry points
 * parse the file and give it a reader of its own. ReadRoot walks the tree through ReadObject,
 * which recurses by way of ReadChildren, while _ids and _pending fill up; only then does it run
 * SetMembers and Validate over the queue. Queued entries are JsonElements that point into the
 * parsed document, so every pass must end before the entry point disposes it. Each step hands down
 * a path such as $.objects[0].components[2], which tells an error where it arose.
 */
using System.Text.Json;

namespace Engine;

/// <summary>
/// Builds the objects of one scene or template file as templates that belong to no scene; the
/// host makes them live. Three passes: build objects and components (collecting ids), set the
/// components' fields (so references may point forward), validate. Any bad entry throws a
/// <see cref="SceneDataException"/> before anything is handed out, so a broken file leaves the
/// running scene untouched.
/// </summary>
internal sealed partial class SceneReader
{
    /// <summary>
    /// The parser rejects comments and trailing commas by default; these options let scene files
    /// contain both.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _file;
    private readonly EngineHost _host;
    /// <summary>
    /// Game objects and components share this one set of keys, so an object and a component cannot
    /// both be "door". Ordinal comparison keeps "Door" and "door" apart.
    /// </summary>
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled in the order the walk meets the entries, which is also the order in which fields are
    /// set and validated.
    /// </summary>
    private readonly List<PendingMembers> _pending = new();

    // Components added because another entry required them, until an entry of their type claims them.
    private readonly HashSet<Component> _addedAsRequired = new(ReferenceEqualityComparer.Instance);

    /// <summary>A component or data asset whose entry's fields are set once every id of the file is known.</summary>
    private readonly record struct PendingMembers(EngineObject Target, JsonElement Entry, string Path);

    /// <summary>
    /// Private because a reader serves one file: its collections are never cleared, so a second
    /// read would clash with the ids of the first.
    /// </summary>
    private SceneReader(string file, EngineHost host)
    {
        _file = file;
        _host = host;
    }

    public static List<GameObject> ReadFile(string path, EngineHost host)
    {
        using var doc = Parse(path);
        return new SceneReader(path, host).ReadRoot(doc.RootElement);
    }

    /// <summary>
    /// A file under Resources, parsed once: its data asset (named after the file) when the root
    /// holds one, else its one root object as a template.
    /// </summary>
    public static EngineObject ReadResourceFile(string path, EngineHost host)
    {
        using var doc = Parse(path);
        var root = doc.RootElement;
        var reader = new SceneReader(path, host);
        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object; such a root goes on to ReadRoot, which reports it with a path.
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("asset", out _))
            return reader.ReadAssetRoot(root, System.IO.Path.GetFileNameWithoutExtension(path));
        var roots = reader.ReadRoot(root);
        // Counts top-level entries only; the root may have any number of children. An empty array,
        // which ReadFile accepts, fails here with "found 0".
        if (roots.Count != 1) throw reader.Error("$", $"a template holds exactly one root object, found {roots.Count}");
        return roots[0];
    }

    private static JsonDocument Parse(string path)
    {
        if (!File.Exists(path)) throw new SceneDataException(path, "$", "file not found");
        try { return JsonDocument.Parse(File.ReadAllText(path), ParseOptions); }
        catch (JsonException e) { throw new SceneDataException(path, "$", $"not valid JSON: {e.Message}", e); }
    }

    private List<GameObject> ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Error("$", "a scene file is a JSON object with an \"objects\" array");
        // Comes before the unknown-key loop, which would otherwise report "asset" as a mere
        // unknown key.
        if (root.TryGetProperty("asset", out _)) throw Error("$.asset", "this file holds a data asset, not objects");
        foreach (var p in root.EnumerateObject())
            if (p.Name != "objects") throw Error($"$.{p.Name}", $"unknown key \"{p.Name}\"; a scene file holds only \"objects\"");
        if (!root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw Error("$.objects", "missing array of objects");

        var roots = new List<GameObject>();
        int i = 0;
        foreach (var entry in objects.EnumerateArray()) roots.Add(ReadObject(entry, $"$.objects[{i++}]"));
        // Two loops, not one: when the first Validate runs, every queued component already has its
        // fields, including those listed later in the file.
        foreach (var p in _pending) SetMembers(p);
        foreach (var p in _pending) Validate(p);
        return roots;
    }

    /// <summary>The asset of a file whose root is an object with an "asset" key.</summary>
    private ScriptableObject ReadAssetRoot(JsonElement root, string name)
    {
        foreach (var p in root.EnumerateObject())
            if (p.Name != "asset") throw Error($"$.{p.Name}", $"unknown key \"{p.Name}\"; an asset file holds only \"asset\"");
        var entry = root.GetProperty("asset");
        if (entry.ValueKind != JsonValueKind.Object)
            throw Error("$.asset", "missing asset entry, a JSON object with a \"type\"");
        if (!entry.TryGetProperty("type", out var typeName)) throw Error("$.asset", "an asset entry needs a \"type\"");
        if (!ComponentRegistry.TryResolveAsset(ReadString(typeName, "$.asset.type"), out var type, out var problem))
            throw Error("$.asset.type", problem);
        // The cast relies on TryResolveAsset yielding only ScriptableObject types, and the
        // creation on a parameterless constructor.
        var asset = (ScriptableObject)Activator.CreateInstance(type)!;
        asset.name = name;
        // A single entry needs no queue, so it is set and validated at once. Nothing on this path
        // registers an id, so _ids is still empty.
        var pending = new PendingMembers(asset, entry, "$.asset");
        SetMembers(pending);
        Validate(pending);
        return asset;
    }

    private GameObject ReadObject(JsonElement entry, string path)
    {
        if (entry.ValueKind != JsonValueKind.Object) throw Error(path, "an object entry is a JSON object");
        bool instance = entry.TryGetProperty("template", out var templatePath);
        // The template is resolved before the loop, so the other keys override the instance's
        // values even when they stand before "template" in the entry. Working on a clone keeps
        // those overrides out of the object that the host's resources returned.
        var go = instance
            ? ObjectCloner.CloneAsTemplate(LoadTemplate(ReadString(templatePath, path + ".template"), path + ".template"))
            : new GameObject("GameObject", template: true);

        // Keys apply in file order and a repeated key is applied again, so of two "name" keys the
        // last wins.
        foreach (var p in entry.EnumerateObject())
        {
            var at = $"{path}.{p.Name}";
            var v = p.Value;
            switch (p.Name)
            {
                // Already handled above; the case only keeps the key from being reported as
                // unknown.
                case "template": break;
                case "id": Register(v, go, at); break;
                case "name": go.name = ReadString(v, at); break;
                case "tag": go.tag = ReadTag(v, at); break;
                case "layer": go.layer = ReadLayer(v, at); break;
                case "active": go.SetActiveSilently((bool)ReadValue(v, typeof(bool), at)!); break;
                case "position": go.transform.localPosition = (Vector3)ReadValue(v, typeof(Vector3), at)!; break;
                case "rotation": go.transform.localRotation = (Quaternion)ReadValue(v, typeof(Quaternion), at)!; break;
                case "scale": go.transform.localScale = (Vector3)ReadValue(v, typeof(Vector3), at)!; break;
                case "components": ReadComponents(go, v, at, instance); break;
                case "children": ReadChildren(go, v, at); break;
                default:
                    throw Error(at, $"unknown key \"{p.Name}\"; an object has id, name, tag, layer, active, "
                                    + "position, rotation, scale, components, children or template");
            }
        }
        return go;
    }

    private void ReadChildren(GameObject parent, JsonElement list, string path)
    {
        if (list.ValueKind != JsonValueKind.Array) throw Error(path, "children is an array of objects");
        int i = 0;
        // Each child is built with its whole subtree before it is attached. Entries are not
        // matched against children that a cloned template brought along; each makes a new object.
        // The parser's default depth limit of 64 bounds the recursion.
        foreach (var entry in list.EnumerateArray())
            parent.transform.AttachChildRaw(ReadObject(entry, $"{path}[{i++}]").transform);
    }

    /// <summary>
    /// Adds the listed components. On a template instance an entry whose type the instance already
    /// has overrides that component's fields instead of adding a second one; so does an entry whose
    /// type an earlier entry's requirements added.
    /// </summary>
    private void ReadComponents(GameObject go, JsonElement list, string path, bool instance)
    {
        if (list.ValueKind != JsonValueKind.Array) throw Error(path, "components is an array");
        int i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var at = $"{path}[{i++}]";
            if (entry.ValueKind != JsonValueKind.Object) throw Error(at, "a component entry is a JSON object with a \"type\"");
            if (!entry.TryGetProperty("type", out var typeName)) throw Error(at, "a component entry needs a \"type\"");
            var type = ResolveComponentType(typeName, at + ".type");
            // The order decides what an entry means. On an instance, two entries of one type both
            // land on the first such component, the later overriding the earlier. On a plain
            // object, if A requires B, the entries A, B, B give one A and two Bs: the first B
            // entry claims the one added with A, the second adds another.
            var component = (instance ? FirstOfExactType(go, type) : null) ?? ClaimAddedAsRequired(go, type) ?? AddComponent(go, type, at);
            if (entry.TryGetProperty("id", out var id)) Register(id, component, at + ".id");
            // Queued even when the entry holds nothing but a type, so that it is still validated.
            // A required component that no entry claims is not queued here.
            _pending.Add(new PendingMembers(component, entry, at));
        }
    }

    private Type ResolveComponentType(JsonElement name, string at)
    {
        var text = ReadString(name, at);
        if (text == nameof(Transform)) throw Error(at, "the Transform is set through position, rotation and scale");
        if (!ComponentRegistry.TryResolve(text, out var type, out var problem)) throw Error(at, problem);
        return type;
    }

    /// <summary>
    /// Compares exact types, so an entry for a base class does not take over a component of a
    /// derived class.
    /// </summary>
    private static Component? FirstOfExactType(GameObject go, Type type)
    {
        foreach (var c in go.Components)
            if (c.GetType() == type) return c;
        return null;
    }

    private Component? ClaimAddedAsRequired(GameObject go, Type type)
    {
        // Remove both tests and claims: it succeeds once per component, so a later entry of the
        // same type cannot get the same one. It runs only after the type matched, leaving other
        // marks in place.
        foreach (var c in go.Components)
            if (c.GetType() == type && _addedAsRequired.Remove(c)) return c;
        return null;
    }

    private Component AddComponent(GameObject go, Type type, string at)
    {
        int before = go.Components.Count;
        Component added;
        // A constructor that throws under reflection arrives wrapped, so the inner exception
        // supplies the useful message. Both handlers turn the failure into an error that names the
        // entry's path.
        try { added = go.AddComponent(type); }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            throw Error(at, $"{type.Name} cannot be created: {e.InnerException.Message}", e.InnerException);
        }
        catch (InvalidOperationException e)
        {
            throw Error(at, e.Message, e);
        }
        // One call may append several components. With 1 before and 3 after, indexes 1 and 2 are
        // new; the one that is not the requested component was added as a requirement and is
        // marked for claiming.
        for (int i = before; i < go.Components.Count; i++)
            if (!ReferenceEquals(go.Components[i], added)) _addedAsRequired.Add(go.Components[i]);
        return added;
    }

    private void Register(JsonElement id, EngineObject obj, string at)
    {
        var key = ReadString(id, at);
        if (key.Length == 0) throw Error(at, "an id is a non-empty string");
        // TryAdd refuses a repeated key instead of replacing the first object, so a reference
        // cannot silently change its target.
        if (!_ids.TryAdd(key, obj)) throw Error(at, $"id \"{key}\" is used twice in this file");
    }

    private string ReadTag(JsonElement v, string at)
    {
        var tag = ReadString(v, at);
        if (!_host.Project.Tags.Contains(tag)) throw Error(at, $"tag \"{tag}\" is not declared in the project settings");
        return tag;
    }

    private int ReadLayer(JsonElement v, string at)
    {
        // A number is taken as the index itself, whether or not the project names that layer; 2.5
        // and 32 are both refused. A string is always looked up as a name, so "3" means a layer
        // called 3.
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetInt32(out int index) && index is >= 0 and <= 31) return index;
            throw Error(at, $"layer {v.GetRawText()} is not a whole number from 0 to 31");
        }
        var name = ReadString(v, at);
        int layer = _host.Project.NameToLayer(name);
        if (layer < 0) throw Error(at, $"layer \"{name}\" is not named in the project settings");
        return layer;
    }

    private ScriptableObject LoadAsset(string path, Type type, string at)
    {
        ScriptableObject? asset;
        // Wrapping the nested error keeps both places: the entry here that asked for the asset,
        // and the spot in the asset's own file that failed.
        try { asset = _host.Resources.LoadAsset(path); }
        catch (SceneDataException e) { throw Error(at, $"asset \"{path}\" cannot be read: {e.Message}", e); }
        if (asset is null) throw Error(at, $"no asset \"{path}\" (Resources/{path}.json)");
        // An asset of a derived type passes as well.
        return type.IsInstanceOfType(asset) ? asset : throw Error(at, $"asset \"{path}\" is a {asset.GetType().Name}, not a {type.Name}");
    }

    /// <summary>
    /// Returns the object the host's resources hold out, not a copy; ReadObject clones it before
    /// changing anything. Failures in nested templates are wrapped once per level, so the message
    /// shows the chain of files.
    /// </summary>
    private GameObject LoadTemplate(string path, string at)
    {
        GameObject? template;
        try { template = _host.Resources.Load(path); }
        catch (SceneDataException e) { throw Error(at, $"template \"{path}\" cannot be read: {e.Message}", e); }
        return template ?? throw Error(at, $"no template \"{path}\" (Resources/{path}.json)");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Error(...)", also
    /// inside ?? and ?: expressions, and the compiler knows that the path ends there.
    /// </summary>
    private SceneDataException Error(string at, string problem, Exception? inner = null) => new(_file, at, problem, inner);
}
