/// <summary>
/// Keeps the picture at <see cref="targetAspect"/> by shrinking this object's camera viewport:
/// black bars top and bottom on a narrow window, left and right on a wide one. The fit is made
/// when the camera starts; resizing the window afterwards keeps the rectangle it got.
/// </summary>
[RequireComponent(typeof(Camera))]
public class FixedAspectRatio : Behaviour
{
    /// <summary>Width to height of the picture.</summary>
    public float targetAspect = 5f / 3f;

    protected override void Start()
    {
        float width = Screen.width, height = Screen.height;
        // A screen without pixels (a minimised window) or an unusable ratio would give NaN or an
        // empty picture; the viewport is left as it is instead.
        if (width <= 0f || height <= 0f || !float.IsFinite(targetAspect) || targetAspect <= 0f) return;

        float scale = width / height / targetAspect;
        var camera = GetComponent<Camera>()!;
        if (scale < 1f)
        {
            camera.rect = new Rect(0f, (1f - scale) * 0.5f, 1f, scale);
        }
        else
        {
            float w = 1f / scale;
            camera.rect = new Rect((1f - w) * 0.5f, 0f, w, 1f);
        }
    }
}
