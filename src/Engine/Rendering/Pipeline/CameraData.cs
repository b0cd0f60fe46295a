/*
 * Carries a camera and a renderer together as one mutable value.
 */
namespace Engine;

public struct CameraData
{
    public Camera camera;
    public ScriptableRenderer renderer;
}
