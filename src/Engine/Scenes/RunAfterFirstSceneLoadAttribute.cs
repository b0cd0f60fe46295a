namespace Engine;

/// <summary>
/// Marks a static method without parameters that the host calls once per run, right after its
/// first scene has loaded. Methods are found in every loaded assembly that references the engine.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunAfterFirstSceneLoadAttribute : Attribute;
