/// <summary>
/// Marches the enemy group along world +Z. The march position is shared process-wide so that the
/// defence line and the march reset can send the group back without a reference to the mover.
/// </summary>
public class Move : Behaviour
{
    /// <summary>World units per second of game time.</summary>
    public float moveSpeed = 5f;

    public static Vector3 initialPosition;

    public static Vector3 newPosition;

    protected override void Start()
    {
        newPosition = transform.position;
        initialPosition = transform.position;
    }

    protected override void Update()
    {
        newPosition.Z += moveSpeed * Time.deltaTime;
        transform.position = newPosition;
    }
}
