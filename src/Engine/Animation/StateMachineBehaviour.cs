namespace Engine;

/// <summary>
/// Code attached to a state of an animation controller in its data file. Every animator that uses
/// the controller gets its own copy (fields as the file set them). The callbacks run on the main
/// thread inside the animation step: enter when the state becomes current, update in every frame
/// in which it is current (also while the time scale is 0), exit when a transition leaves it.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateMachineBehaviour CopyForAnimator() => (StateMachineBehaviour)MemberwiseClone();
}
