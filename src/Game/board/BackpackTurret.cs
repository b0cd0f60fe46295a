/// <summary>
/// Editor marker of a turret's reach on the board. Nothing reads the radius in play.
/// </summary>
public class BackpackTurret : Behaviour
{
    public float detectionRadius = 5f;
}
