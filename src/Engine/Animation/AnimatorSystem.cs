namespace Engine;

/// <summary>Steps every enabled animator once per frame, after the routines, in scaled game time.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    public void Tick()
    {
        float dt = Time.deltaTime;
        var animators = Animator.Enabled;
        // Index loop: a state callback may enable or disable animators.
        for (int i = 0; i < animators.Count; i++)
            if (animators[i].IsLive()) animators[i].Advance(dt);
    }
}
