namespace Engine;

/// <summary>
/// Drawing aids for a scene editor, called from <c>OnDrawGizmos</c> and <c>OnDrawGizmosSelected</c>.
/// The engine has no scene editor and never calls those hooks in play, so these draw nothing; they
/// let a component keep its editor aid beside the code it illustrates.
/// </summary>
public static class Gizmos
{
    public static Color color { get; set; } = Color.white;

    public static void DrawWireSphere(Vector3 center, float radius) { }

    public static void DrawLine(Vector3 from, Vector3 to) { }
}
