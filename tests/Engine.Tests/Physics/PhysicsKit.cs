/*
 * Shared helpers for the physics tests: they create an object with one collider and hand that
 * collider back, and Body then adds a Rigidbody to the same object. Each collider helper also
 * attaches a HookLog, which writes the hooks it receives to the log as text. Hooks later reads
 * those lines back from the host, so tests can compare events from several objects as one ordered
 * list.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>Builds physics objects in code inside a headless host; logs every hook they get.</summary>
internal static class PhysicsKit
{
    public const float Step = 0.02f;

    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        // Leaving the size out gives a unit cube, whose faces lie 0.5 from its centre.
        box.size = size ?? Vector3.One;
        box.isTrigger = trigger;
        go.AddComponent<HookLog>();
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        go.AddComponent<HookLog>();
        return sphere;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int direction)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        // 0, 1 and 2 select the X, Y and Z axis.
        capsule.direction = direction;
        go.AddComponent<HookLog>();
        return capsule;
    }

    /// <summary>
    /// Takes any component and uses only its object, so the result of Box or Sphere can be passed
    /// straight in.
    /// </summary>
    public static Rigidbody Body(Component on, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var rb = on.gameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Keeps the order of the input, which lets callers check the query order as well as the
    /// contents.
    /// </summary>
    public static string[] Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.name).ToArray();

    /// <summary>The hooks logged so far, as "object.Hook(other)" lines.</summary>
    public static List<string> Hooks(TestHost t) =>
        t.Host.Log.Capture.Messages(LogLevel.Info).Where(m => m.Contains(".On")).ToList();
}

/// <summary>Logs the trigger, contact and press hooks of its object.</summary>
internal sealed class HookLog : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other) => Note($"OnTriggerEnter({other.name})");
    protected internal override void OnTriggerExit(Collider other) => Note($"OnTriggerExit({other.name})");
    protected internal override void OnCollisionEnter(Collision collision) => Note($"OnCollisionEnter({collision.collider.name})");
    protected internal override void OnCollisionExit(Collision collision) => Note($"OnCollisionExit({collision.collider.name})");
    protected internal override void OnMouseDown() => Note("OnMouseDown()");

    /// <summary>
    /// Shared by the trigger and collision stay hooks. These repeat while a touch lasts, so logging
    /// them would swamp the exact hook lists that tests compare.
    /// </summary>
    public int Stays { get; private set; }
    protected internal override void OnTriggerStay(Collider other) => Stays++;
    protected internal override void OnCollisionStay(Collision collision) => Stays++;

    /// <summary>
    /// Hooks picks out messages containing ".On", so the dot and the hook name right after it must
    /// stay in this format.
    /// </summary>
    private void Note(string hook) => Debug.Log($"{name}.{hook}");
}
