/// <summary>
/// The manual-aim marker: while the primary button is held it stands half a unit above the
/// ground under the pointer.
/// </summary>
public class CursorPosition : Behaviour
{
    private const float HeightAboveGround = 0.5f;

    /// <summary>Set in the scene data; nothing reads it.</summary>
    public GameObject? cursorVisual;

    /// <summary>The layers the pointer ray may hit.</summary>
    public LayerMask groundLayer;

    protected override void Update()
    {
        if (Input.GetMouseButton(0)) followMouse();
    }

    public void followMouse()
    {
        var camera = Camera.main;
        if (!camera.IsLive()) return;
        var ray = camera.ScreenPointToRay(Input.mousePosition);
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, groundLayer))
            transform.position = hit.point + new Vector3(0f, HeightAboveGround, 0f);
    }
}
