namespace Engine;

/// <summary>Steps every enabled animator once per frame, after the routines, in scaled game time.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    public void Tick()
    {
        float dt = Time.deltaTime;
        // A state callback may enable or disable animators, its own included: the walk still
        // steps every other animator once.
        foreach (var animator in Animator.Enabled) animator.Advance(dt);
    }
}
