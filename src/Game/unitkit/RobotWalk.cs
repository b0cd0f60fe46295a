/// <summary>
/// Drives <see cref="robotBody"/> from the input axes every fixed step: "Vertical" pushes it along
/// this object's forward direction, "Horizontal" turns it about world up, both as continuous force
/// and torque.
/// </summary>
public class RobotWalk : Behaviour
{
    /// <summary>The body pushed and turned; it may sit on another object.</summary>
    public Rigidbody? robotBody;
    /// <summary>Force per unit of the "Vertical" axis.</summary>
    public float walkForce = 10f;
    /// <summary>Torque per unit of the "Horizontal" axis.</summary>
    public float turnSpeed = 50f;

    protected override void Start()
    {
        // Without a body the axes move nothing; say so once.
        if (!robotBody.IsLive()) Debug.LogError("Rigidbody missing for the robot " + name);
    }

    protected override void FixedUpdate()
    {
        if (!robotBody.IsLive()) return;
        float v = Input.GetAxis("Vertical");
        float h = Input.GetAxis("Horizontal");
        robotBody.AddForce(transform.forward * (v * walkForce));
        robotBody.AddTorque(Vector3.UnitY * (h * turnSpeed));
    }
}
