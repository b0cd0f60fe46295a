namespace Engine;

/// <summary>The camera being drawn, handed to features and passes.</summary>
public struct RenderingData
{
    public CameraData cameraData;
}
