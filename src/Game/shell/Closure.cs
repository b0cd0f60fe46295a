/// <summary>
/// While its state runs: a press of the primary button whose ray misses the animated object (hits
/// nothing, or anything else) sets the trigger "Closure". Touches are not read.
/// </summary>
public class Closure : StateMachineBehaviour
{
    private SceneRay _ray;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _ray.Reset();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (!_ray.TryCast(Input.mousePosition, nameof(Closure), out bool hitSomething, out var hit)) return;
        if (hitSomething && hit.collider.gameObject == animator.gameObject) return;
        animator.SetTrigger("Closure");
    }
}
