using System.Reflection;
using System.Text.Json;

namespace Engine;

internal sealed partial class SceneReader
{
    /// <summary>Sets every field named in a component or asset entry, in the entry's order.</summary>
    private void SetMembers(PendingMembers pending)
    {
        var component = pending.Target;
        var type = component.GetType();
        foreach (var p in pending.Entry.EnumerateObject())
        {
            if (p.Name is "type" or "id") continue;
            var at = $"{pending.Path}.{p.Name}";
            var member = FindMember(type, p.Name) ?? throw Error(at, $"{type.Name} has no field \"{p.Name}\"");
            var value = ReadValue(p.Value, member.Type, at);
            try { member.Set(component, value); }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw Error(at, $"{type.Name}.{p.Name} refused the value: {e.InnerException.Message}", e.InnerException);
            }
        }
    }

    private void Validate(PendingMembers pending)
    {
        if (pending.Target is not IValidated validated) return;
        try { validated.Validate(); }
        catch (Exception e)
        {
            throw Error(pending.Path, $"{pending.Target.GetType().Name}: {e.Message}", e);
        }
    }

    /// <summary>A field or settable property that scene data may write.</summary>
    private readonly record struct Member(Type Type, Action<object, object?> Set);

    /// <summary>
    /// Serialized fields first; then public settable properties, which engine components use to
    /// wrap their fields (Behaviour.enabled, collider sizes). The object-level properties of
    /// <see cref="Component"/> (name, tag) are set on the object entry, not here.
    /// </summary>
    private static Member? FindMember(Type type, string name)
    {
        if (SerializedFields.Find(type, name) is { } field) return new Member(field.FieldType, field.SetValue);
        var property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (property is null || property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0) return null;
        if (property.DeclaringType == typeof(Component) || property.DeclaringType == typeof(EngineObject)) return null;
        return new Member(property.PropertyType, property.SetValue);
    }

    /// <summary>A [Serializable] class or a struct given as a JSON object of its fields.</summary>
    private object ReadRecord(JsonElement v, Type type, string at)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Expected(at, $"a JSON object of {type.Name} fields", v);
        object record;
        try { record = Activator.CreateInstance(type)!; }
        catch (MissingMethodException) { throw Error(at, $"{type.Name} has no constructor without parameters"); }
        foreach (var p in v.EnumerateObject())
        {
            var field = SerializedFields.Find(type, p.Name) ?? throw Error($"{at}.{p.Name}", $"{type.Name} has no field \"{p.Name}\"");
            field.SetValue(record, ReadValue(p.Value, field.FieldType, $"{at}.{p.Name}"));
        }
        return record;
    }
}
