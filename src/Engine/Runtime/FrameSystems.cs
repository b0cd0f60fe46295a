namespace Engine;

/// <summary>Adds an engine frame system to a host the first time a component needs it.</summary>
internal static class FrameSystems
{
    public static T Ensure<T>(EngineHost host) where T : class, IFrameSystem, new()
    {
        var systems = host.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T found) return found;
        var created = new T();
        systems.Add(created);
        return created;
    }
}
