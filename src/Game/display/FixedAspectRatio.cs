/// <summary>
/// Fits the viewport of the camera on its object to <see cref="targetAspect"/> once, before its
/// first frame: equal bars above and below on a narrower screen, left and right on a wider one.
/// A later change of the screen size does not fit again.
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
