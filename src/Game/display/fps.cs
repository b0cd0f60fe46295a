// The scene data names this component "fps"; the lower-case name is kept on purpose.
#pragma warning disable CS8981

/// <summary>
/// Locks the game at 60 frames per second with vertical sync off, once. While the frame-rate
/// target already is 60 nothing is touched; the first frame that finds another target applies
/// the lock, and a later change of the target by other code is left alone.
/// </summary>
public class fps : Behaviour
{
    private const int LockedRate = 60;

    private bool isLocked;

    protected override void Update()
    {
        if (!isLocked && Application.targetFrameRate != LockedRate) LockFpsRefresh(LockedRate);
    }

    /// <summary>Switches vertical sync off, then aims at <paramref name="Fps"/> frames per second.</summary>
    public void LockFpsRefresh(int Fps)
    {
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = Fps;
        isLocked = true;
    }

    /// <summary>For a button in the scene data.</summary>
    public void Fps60() => LockFpsRefresh(LockedRate);
}
