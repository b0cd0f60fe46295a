/*
 * Checks which collider hears OnMouseDown when the pointer is pressed. Each test puts a camera at
 * z = -10, places boxes in front of it and turns a box's world position into a screen point for
 * the test input. Input is set first, the host is stepped next, and the hook log is read last, so
 * it holds the calls of the whole test in order.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class PressTests
{
    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    private static Vector2 ScreenPointOf(Camera camera, Component target)
    {
        var p = camera.WorldToScreenPoint(target.transform.position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_press_reaches_only_the_first_collider_under_the_pointer()
    {
        using var t = new TestHost();
        var camera = MainCamera();
        var left = PhysicsKit.Box("Left", new Vector3(-2, 0, 0));
        PhysicsKit.Box("Right", new Vector3(2, 0, 0));
        PhysicsKit.Box("BehindLeft", new Vector3(-2, 0, 5), new Vector3(3, 3, 1));
        t.Host.Step(1);

        t.Input.Press(ScreenPointOf(camera, left));
        t.Host.Step(1);
        t.Host.Step(1);          // held, not pressed again
        t.Input.Release();
        t.Host.Step(1);

        Assert.Equal(["Left.OnMouseDown()"], PhysicsKit.Hooks(t));
    }

    [Fact]
    public void A_press_passes_ignore_raycast_colliders_and_nothing_under_the_pointer_gets_nothing()
    {
        using var t = new TestHost();
        var camera = MainCamera();
        var glass = PhysicsKit.Box("Glass", new Vector3(0, 0, -2), new Vector3(3, 3, 0.1f), layer: 2);
        PhysicsKit.Box("Target", Vector3.Zero);

        // Glass and Target both lie on the camera's axis, so this point is over both. Glass is
        // nearer but on layer 2, so Target gets the press.
        t.Input.Tap(ScreenPointOf(camera, glass));
        t.Host.Step(1);
        t.Input.Tap(new Vector2(5, 5));
        t.Host.Step(1);

        Assert.Equal(["Target.OnMouseDown()"], PhysicsKit.Hooks(t));
    }
}
