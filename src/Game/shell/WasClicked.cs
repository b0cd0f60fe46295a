/// <summary>
/// While its state runs: a press of the primary button, or else the first touch in the frame it
/// began, whose ray hits a collider tagged <see cref="targetTag"/> sets the trigger "Open".
/// </summary>
public class WasClicked : StateMachineBehaviour
{
    public string targetTag = "BoxLid";

    private SceneRay _ray;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => _ray.Reset();

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Vector3 point;
        if (Input.GetMouseButtonDown(0)) point = Input.mousePosition;
        else if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began) point = new Vector3(Input.GetTouch(0).position, 0f);
        else return;

        if (_ray.TryCast(point, nameof(WasClicked), out bool hitSomething, out var hit) && hitSomething && hit.collider.CompareTag(targetTag))
            animator.SetTrigger("Open");
    }
}
