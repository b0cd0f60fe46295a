namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, once per frame after the routines, in
/// scaled game time times <see cref="speed"/>. A frame: the default state is entered when nothing
/// is current yet; then at most one transition of the current state fires (the first in the file's
/// order whose trigger is set, or whose clip has ended), consuming its trigger and calling exit on
/// the old state's behaviours and enter on the new one's; then the clip advances and is applied;
/// then the current state's behaviours get their update, also while the time scale is 0.
/// A trigger stays set until a transition consumes it or <see cref="ResetTrigger"/> clears it,
/// also when the current state has no transition that uses it. Transitions are instant (no blend).
/// Enabling the animator again starts it over from the default state.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? controller;
    public float speed = 1f;

    private AnimatorController? _boundTo;
    private bool[] _triggers = [];
    private StateMachineBehaviour[][] _behaviours = [];
    private Transform?[][] _targets = [];
    private int _state = -1;
    private float _time;

    internal static EnabledList<Animator> Enabled => EngineHost.Require().Animators;

    public static int StringToHash(string name) => string.IsNullOrEmpty(name) ? 0 : StringComparer.Ordinal.GetHashCode(name);

    public void SetTrigger(string name) => SetTriggerValue(name, true);

    public void ResetTrigger(string name) => SetTriggerValue(name, false);

    /// <summary>The current state; before the animator's first step, the default state.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (controller is null) return default;
        Bind();
        var state = controller.States[_state < 0 ? controller.DefaultState : _state];
        return Info(state);
    }

    internal override void EngineEnable()
    {
        _state = -1;
        _time = 0;
        Enabled.Add(this);
        FrameSystems.Ensure<AnimatorSystem>(EngineHost.Require());
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.Animators.Remove(this);
        base.EngineDisable();
    }

    private void SetTriggerValue(string name, bool value)
    {
        int index = controller?.TriggerIndex(name) ?? -1;
        if (index < 0)
        {
            Debug.LogWarning($"Animator on '{gameObject.name}' has no trigger \"{name}\".");
            return;
        }
        Bind();
        _triggers[index] = value;
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds of scaled game time.</summary>
    internal void Advance(float deltaTime)
    {
        if (controller is null) return;
        Bind();
        if (_state < 0) Enter(controller.DefaultState);
        else TryTransition();
        if (!isActiveAndEnabled) return;

        _time += deltaTime * speed;
        var state = controller.States[_state];
        if (state.Clip is { } clip) ApplyClip(clip, _targets[_state]);
        Call(_behaviours[_state], Callback.Update, Info(state));
    }

    private void TryTransition()
    {
        var state = controller!.States[_state];
        foreach (var t in state.Transitions)
        {
            bool fires = t.Trigger >= 0 ? _triggers[t.Trigger] : state.Clip is { } clip && _time >= clip.length;
            if (!fires) continue;
            if (t.Trigger >= 0) _triggers[t.Trigger] = false;
            Call(_behaviours[_state], Callback.Exit, Info(state));
            if (isActiveAndEnabled) Enter(t.Target);
            return;
        }
    }

    private void Enter(int index)
    {
        _state = index;
        _time = 0;
        Call(_behaviours[index], Callback.Enter, Info(controller!.States[index]));
    }

    private enum Callback { Enter, Update, Exit }

    private void Call(StateMachineBehaviour[] behaviours, Callback which, AnimatorStateInfo info)
    {
        for (int i = 0; i < behaviours.Length; i++)
        {
            // A callback may deactivate or destroy the animator's object: the rest then wait.
            if (!isActiveAndEnabled) return;
            try
            {
                switch (which)
                {
                    case Callback.Enter: behaviours[i].OnStateEnter(this, info, 0); break;
                    case Callback.Update: behaviours[i].OnStateUpdate(this, info, 0); break;
                    default: behaviours[i].OnStateExit(this, info, 0); break;
                }
            }
            catch (Exception e) { EngineHost.ReportHookFailure(this, e); }
        }
    }

    private void ApplyClip(AnimationClip clip, Transform?[] targets)
    {
        float t = clip.ClipTime(_time);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Length; i++)
            if (targets[i].IsLive()) curves[i].Apply(targets[i]!, t);
    }

    private AnimatorStateInfo Info(AnimatorState state) =>
        new(state.Name, _time, state.Clip?.length ?? 0f, state.Clip?.isLooping ?? false);

    /// <summary>Makes this animator's copies of the behaviours and finds the clips' targets, once per controller.</summary>
    private void Bind()
    {
        if (ReferenceEquals(_boundTo, controller) || controller is null) return;
        _boundTo = controller;
        _state = -1;
        _time = 0;
        _triggers = new bool[controller.Triggers.Length];
        var states = controller.States;
        _behaviours = new StateMachineBehaviour[states.Length][];
        _targets = new Transform?[states.Length][];
        for (int s = 0; s < states.Length; s++)
        {
            var prototypes = states[s].Behaviours;
            _behaviours[s] = new StateMachineBehaviour[prototypes.Length];
            for (int b = 0; b < prototypes.Length; b++) _behaviours[s][b] = prototypes[b].CopyForAnimator();
            var curves = states[s].Clip?.Curves ?? [];
            _targets[s] = new Transform?[curves.Length];
            for (int c = 0; c < curves.Length; c++) _targets[s][c] = FindTarget(curves[c].Path, states[s].Name);
        }
    }

    private Transform? FindTarget(string path, string state)
    {
        var t = transform;
        if (path.Length == 0) return t;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.childCount && next is null; i++)
                if (t.GetChild(i).gameObject.name == part) next = t.GetChild(i);
            if (next is null)
            {
                Debug.LogWarning($"Animator on '{gameObject.name}': the clip of state \"{state}\" animates \"{path}\", which is not a child path of this object.");
                return null;
            }
            t = next;
        }
        return t;
    }
}
