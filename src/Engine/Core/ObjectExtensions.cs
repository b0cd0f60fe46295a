namespace Engine;

public static class ObjectExtensions
{
    /// <summary>The engine's null test: false for null and for objects the engine has destroyed.</summary>
    public static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj)
        => obj is not null && !obj.IsDestroyed;
}
