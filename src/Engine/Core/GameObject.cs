namespace Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// Objects created with the public constructor join the active scene at once; templates
/// (loaded resources) live outside every scene and never receive hooks.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal readonly List<Component> Components = new(4);

    /// <summary>Creates an empty object in the active scene.</summary>
    public GameObject(string name = "New Game Object") : this(name, template: false) { }

    internal GameObject(string name, bool template)
    {
        _name = name;
        IsTemplate = template;
        transform = new Transform { gameObject = this };
        Components.Add(transform);
        if (!template) EngineHost.Require().Scenes.AddRoot(this);
    }

    public override string name { get => _name; set => _name = value; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Layer index, 0 to 31.</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active; false for templates.</summary>
    public bool activeInHierarchy => ActiveInHierarchyCached && !IsTemplate;

    /// <summary>The scene whose hierarchy holds this object; null for templates.</summary>
    public Scene? scene => IsTemplate ? null : transform.root.gameObject.OwnerScene;

    internal bool IsTemplate { get; set; }
    internal Scene? OwnerScene { get; set; }
    internal bool DontDestroy { get; set; }
    internal bool ActiveInHierarchyCached { get; set; } = true;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool before = ActiveInHierarchyCached;
        _activeSelf = value;
        Lifecycle.RefreshActive(this, before);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// Adds a new component of <paramref name="type"/>, after the types it requires that the object
    /// lacks (<see cref="RequireComponentAttribute"/>). A required type that is abstract cannot be
    /// made and fails the call unless the object already carries a component of that type.
    /// </summary>
    public Component AddComponent(Type type) => AddComponent(type, requiring: null);

    /// <param name="requiring">The types whose requirements are being added, so requirements that form a cycle end.</param>
    private Component AddComponent(Type type, List<Type>? requiring)
    {
        if (type == typeof(Transform)) throw new InvalidOperationException("An object has exactly one Transform.");
        AddRequiredComponents(type, requiring);
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create component {type.Name}."));
        component.gameObject = this;
        Components.Add(component);
        if (!IsTemplate && activeInHierarchy) Lifecycle.Wake(component);
        return component;
    }

    private void AddRequiredComponents(Type type, List<Type>? requiring)
    {
        var required = RequireComponentAttribute.RequiredBy(type);
        if (required.Length == 0) return;
        requiring ??= new List<Type>(2);
        requiring.Add(type);
        foreach (var r in required)
        {
            if (GetComponent(r) is not null || IsBeingAdded(r, requiring)) continue;
            if (r.IsAbstract)
                throw new InvalidOperationException($"{type.Name} requires a {r.Name}, which is abstract: add a concrete {r.Name} before it.");
            AddComponent(r, requiring);
        }
        requiring.RemoveAt(requiring.Count - 1);
    }

    private static bool IsBeingAdded(Type required, List<Type> requiring)
    {
        foreach (var t in requiring)
            if (required.IsAssignableFrom(t)) return true;
        return false;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T found && !list[i].IsDestroyed) return found;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].IsDestroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
        => (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => Hierarchy.FindInChildren<T>(transform, includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Hierarchy.CollectInChildren(transform, includeInactive, found);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the components of type T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Hierarchy.CollectInChildren(transform, includeInactive, results);
    }

    /// <summary>First component of type T on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => EngineHost.Require().Scenes.FindActive(new NameMatch(name));

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    public static GameObject? FindWithTag(string tag) => EngineHost.Require().Scenes.FindActive(new TagMatch(tag));

    private readonly struct NameMatch(string name) : IObjectMatch
    {
        public bool Matches(GameObject go) => go.name == name;
    }

    private readonly struct TagMatch(string tag) : IObjectMatch
    {
        public bool Matches(GameObject go) => go.CompareTag(tag);
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>The first enabled component of type T on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : Component => EngineHost.Require().Scenes.FindActiveComponent<T>();

    public static T? FindFirstObjectByType<T>() where T : Component => FindObjectOfType<T>();

    internal void SetActiveSilently(bool value) => _activeSelf = value;
}
