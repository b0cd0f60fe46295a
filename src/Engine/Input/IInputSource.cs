namespace Engine;

/// <summary>Fills the input of one frame: the desktop's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of each frame; <paramref name="frame"/> still holds last frame's values.</summary>
    void Poll(InputFrame frame);
}
