/// <summary>A particle burst that the scene data triggers.</summary>
public class ManualShooting : Behaviour
{
    private ParticleSystem? particleSystem;

    // Not scene data: every burst is one particle.
    private int particleCount = 1;

    protected override void Start() => particleSystem = GetComponent<ParticleSystem>();

    public void emission()
    {
        if (particleSystem.IsLive()) particleSystem.Emit(particleCount);
        else Debug.LogWarning("未找到粒子系统组件！");
    }
}
