/*
 * Raises events of zero, one or two arguments. Each Invoke calls the persistent listeners through
 * reflection, then the run-time delegates directly, both held by the base class. An exception from
 * a listener ends the raise, so later ones don't run.
 */
namespace Engine;

/// <summary>A scene-bound event without arguments.</summary>
[Serializable]
public class SceneEvent : SceneEventBase<Action>
{
    private static readonly object?[] NoArgs = [];

    public void Invoke()
    {
        var persistent = Persistent;
        // Count is read again on each pass, so a persistent listener added during the raise still
        // runs in it.
        for (int i = 0; i < persistent.Count; i++) persistent[i].Invoke(NoArgs);
        foreach (var d in Runtime)
            if (!IsGone(d)) d();
    }
}

/// <summary>A scene-bound event with one argument.</summary>
[Serializable]
public class SceneEvent<T0> : SceneEventBase<Action<T0>>
{
    public void Invoke(T0 arg0)
    {
        var persistent = Persistent;
        // With only run-time listeners, this skips the array and any boxing of the argument.
        if (persistent.Count > 0)
        {
            object?[] args = [arg0];
            for (int i = 0; i < persistent.Count; i++) persistent[i].Invoke(args);
        }
        foreach (var d in Runtime)
            if (!IsGone(d)) d(arg0);
    }
}

/// <summary>A scene-bound event with two arguments.</summary>
[Serializable]
public class SceneEvent<T0, T1> : SceneEventBase<Action<T0, T1>>
{
    public void Invoke(T0 arg0, T1 arg1)
    {
        var persistent = Persistent;
        if (persistent.Count > 0)
        {
            object?[] args = [arg0, arg1];
            // Without a constant, a method with two parameters or none fits; one with a single
            // parameter only logs a warning.
            for (int i = 0; i < persistent.Count; i++) persistent[i].Invoke(args);
        }
        foreach (var d in Runtime)
            if (!IsGone(d)) d(arg0, arg1);
    }
}
