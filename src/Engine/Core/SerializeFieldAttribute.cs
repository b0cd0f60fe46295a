namespace Engine;

/// <summary>Marks a private field that scene data may set and that instantiation copies.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
