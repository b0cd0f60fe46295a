namespace Engine;

/// <summary>An engine system ticked once per frame after routines (animation, UI, particles).</summary>
internal interface IFrameSystem
{
    void Tick();
}
