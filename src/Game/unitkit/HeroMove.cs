/// <summary>
/// Click to move: each press of the primary button sends the navigation agent to the point under
/// the pointer (a ray from the main camera against the default ray-cast layers). A press that hits
/// nothing, and holding the button, change nothing.
/// </summary>
public class HeroMove : Behaviour
{
    private NavMeshAgent? agent;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        // Without an agent or a camera no click can move the hero; say so once.
        if (!agent.IsLive()) Debug.LogError("NavMeshAgent component missing on " + name);
        else if (!Camera.main.IsLive()) Debug.LogError("Main camera missing for the hero " + name);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !agent.IsLive()) return;
        var camera = Camera.main;
        if (!camera.IsLive()) return;
        if (Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out var hit))
            agent.SetDestination(hit.point);
    }
}
