/// <summary>
/// The process-wide registry from a type to one object. Managers register themselves under their
/// own class when created; others look them up no earlier than some object's first frame. Entries
/// are never removed: a destroyed manager stays, and is returned, until another registers for its
/// type, so callers test what they get with <c>IsLive()</c>. Main thread only.
/// </summary>
public static class GameServices
{
    /// <summary>Keyed by the type argument of <see cref="Register{T}"/>, not by the object's run-time class.</summary>
    public static readonly Dictionary<Type, object?> Services = new();

    /// <summary>Stores <paramref name="service"/> as the entry for <typeparamref name="T"/>, replacing an earlier one.</summary>
    public static void Register<T>(T service) where T : class => Services[typeof(T)] = service;

    /// <summary>The entry for <typeparamref name="T"/>, also when its object is gone; null when none was registered.</summary>
    public static T? Get<T>() where T : class => Services.TryGetValue(typeof(T), out var service) ? (T?)service : null;
}
