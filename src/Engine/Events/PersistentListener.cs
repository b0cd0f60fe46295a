using System.Reflection;

namespace Engine;

/// <summary>
/// A listener bound in scene data: a public method on a target object or component, called with
/// the event's arguments or with one constant argument.
/// </summary>
public sealed class PersistentListener
{
    public EngineObject? Target { get; internal set; }
    public string Method { get; }
    public bool HasConstant { get; }
    public object? Constant { get; }

    private MethodInfo? _resolved;

    // The resolved method's parameter count: GetParameters copies its array on every call.
    private int _parameterCount;

    // The call's arguments when the listener passes its constant; made once, as the constant never changes.
    private object?[]? _constantArgs;

    public PersistentListener(EngineObject? target, string method, bool hasConstant = false, object? constant = null)
    {
        Target = target;
        Method = method;
        HasConstant = hasConstant;
        Constant = constant;
    }

    internal PersistentListener Remapped(Dictionary<EngineObject, EngineObject> map)
    {
        var target = Target is not null && map.TryGetValue(Target, out var mapped) ? mapped : Target;
        return new PersistentListener(target, Method, HasConstant, Constant);
    }

    /// <summary>Finds the method for <paramref name="argCount"/> event arguments; null when it does not fit.</summary>
    internal MethodInfo? Resolve(int argCount)
    {
        if (_resolved is not null || Target is null) return _resolved;
        int wanted = HasConstant ? 1 : argCount;
        foreach (var m in Target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != Method) continue;
            var parameters = m.GetParameters();
            int n = parameters.Length;
            // Among overloads of one parameter, the constant picks the one its type fits.
            if (HasConstant && n == 1 && !Accepts(parameters[0].ParameterType, Constant)) continue;
            if (n == wanted || (!HasConstant && n == 0))
            {
                _resolved = m;
                _parameterCount = n;
                if (n == wanted) break;
            }
        }
        return _resolved;
    }

    private static bool Accepts(Type parameter, object? value) =>
        value is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(value);

    internal void Invoke(object?[] args)
    {
        if (!Target.IsLive()) return;
        var m = Resolve(args.Length);
        if (m is null)
        {
            Debug.LogWarning($"Listener '{Method}' on '{Target.name}' has no public method that fits the event.");
            return;
        }
        object?[]? call = _parameterCount == 0 ? null : HasConstant ? _constantArgs ??= [Constant] : args;
        try { m.Invoke(Target, call); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
