namespace Engine;

/// <summary>
/// An animation controller read from a data file under assets/Resources: named triggers, states
/// (one of them the default), per state an optional clip, transitions fired by a trigger or at the
/// end of the state's clip, and the state behaviours attached to each state. Shared by every
/// animator that uses it; the animators hold the run-time state.
/// </summary>
public sealed class AnimatorController : ICloneableData
{
    internal AnimatorController(string name, string[] triggers, AnimatorState[] states, int defaultState)
    {
        this.name = name;
        Triggers = triggers;
        States = states;
        DefaultState = defaultState;
    }

    /// <summary>The controller's path under assets/Resources ("Animations/BoxLid").</summary>
    public string name { get; }

    internal string[] Triggers { get; }
    internal AnimatorState[] States { get; }
    internal int DefaultState { get; }

    internal int TriggerIndex(string trigger) => Array.IndexOf(Triggers, trigger);

    // A controller is a shared asset: a copied animator uses the same one.
    object ICloneableData.CloneData(Dictionary<EngineObject, EngineObject> map) => this;
}

internal sealed class AnimatorState(string name, AnimationClip? clip, AnimatorTransition[] transitions, StateMachineBehaviour[] behaviours)
{
    public string Name { get; } = name;
    public AnimationClip? Clip { get; } = clip;
    public AnimatorTransition[] Transitions { get; } = transitions;

    /// <summary>The behaviours as the file set them; each animator works on copies.</summary>
    public StateMachineBehaviour[] Behaviours { get; } = behaviours;
}

/// <summary>A move to <see cref="Target"/> when <see cref="Trigger"/> (an index, -1 for none) is set, or at the clip's end.</summary>
internal readonly record struct AnimatorTransition(int Trigger, int Target);
