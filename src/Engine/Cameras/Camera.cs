namespace Engine;

/// <summary>
/// A perspective camera looking along its object's +Z. Its matrices are the ones the renderer draws
/// with, so picking through <see cref="ScreenPointToRay"/> matches the picture. Screen points are
/// pixels from the lower left; the viewport rectangle is normalised (0..1).
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public Rect rect = new(0, 0, 1, 1);
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    // Per host: a camera of a host that was never torn down must not become another run's main camera.
    private static List<Camera> Enabled => EngineHost.Require().Cameras;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in Enabled)
                if (c.IsLive() && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras sorted by depth (drawing order).</summary>
    public static void GetAllCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in Enabled) if (c.IsLive()) into.Add(c);
        into.Sort(static (a, b) => a.depth.CompareTo(b.depth));
    }

    /// <summary>The viewport in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var (w, h) = EngineHost.Require().ScreenSize;
            float x0 = Math.Clamp(rect.x, 0, 1), y0 = Math.Clamp(rect.y, 0, 1);
            float x1 = Math.Clamp(rect.xMax, 0, 1), y1 = Math.Clamp(rect.yMax, 0, 1);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height <= 0 ? 1f : r.width / r.height;
        }
    }

    /// <summary>World to camera space (right-handed, looking down -Z), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position), out var view);
            return view * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>OpenGL-style perspective projection (clip z from -1 to 1), row-vector convention.</summary>
    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * EulerMath.Deg2Rad, aspect, nearClipPlane, farClipPlane)
        * DepthToOpenGl;

    // System.Numerics maps depth to 0..1; OpenGL expects -1..1.
    private static readonly Matrix4x4 DepthToOpenGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var r = pixelRect;
        float nx = r.width <= 0 ? 0 : (screenPoint.X - r.x) / r.width * 2f - 1f;
        float ny = r.height <= 0 ? 0 : (screenPoint.Y - r.y) / r.height * 2f - 1f;
        Matrix4x4.Invert(worldToCameraMatrix * projectionMatrix, out var inverse);
        var near = Unproject(new Vector4(nx, ny, -1, 1), inverse);
        var far = Unproject(new Vector4(nx, ny, 1, 1), inverse);
        return new Ray(near, far - near);
    }

    /// <summary>Pixels from the lower left in x and y; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), worldToCameraMatrix * projectionMatrix);
        var r = pixelRect;
        float w = clip.W == 0 ? 1e-6f : clip.W;
        return new Vector3(r.x + (clip.X / w + 1f) * 0.5f * r.width, r.y + (clip.Y / w + 1f) * 0.5f * r.height, clip.W);
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(ndc, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }

    internal override void EngineEnable()
    {
        Enabled.Add(this);
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        EngineHost.Current?.Cameras.Remove(this);
        base.EngineDisable();
    }
}
