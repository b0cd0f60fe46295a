/// <summary>
/// A renderer feature that draws every camera's colour picture once more through a material made
/// from <see cref="ShadowPostProcessSettings.shader"/>, so that pixels darker than a threshold come
/// out darker still. Installed in the project settings' "renderFeatures".
/// </summary>
public class ShadowPostProcessFeature : ScriptableRendererFeature
{
    [Serializable]
    public class ShadowPostProcessSettings
    {
        [Tooltip("设置后处理插入到渲染流程中的阶段")]
        public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;

        [Tooltip("用于后处理的 Shader")]
        public Shader? shader;

        [Tooltip("阴影暗化系数，0 无效果，1 阴影完全黑")]
        [Range(0f, 1f)]
        public float shadowDarkening = 0.5f;

        [Tooltip("判断阴影的亮度阈值，低于该值的像素将被暗化")]
        [Range(0f, 1f)]
        public float shadowThreshold = 0.5f;
    }

    public ShadowPostProcessSettings settings;

    private ShadowPostProcessPass? m_ScriptablePass;

    public ShadowPostProcessFeature() => settings = new ShadowPostProcessSettings();

    /// <summary>
    /// Makes the pass with a new material and the settings of this moment. Without a shader an
    /// earlier pass stays. The material of an earlier pass is released: nothing else holds it.
    /// </summary>
    public override void Create()
    {
        if (!settings.shader.IsLive())
        {
            Debug.LogError("请为 ShadowPostProcessFeature 分配一个有效的 Shader。");
            return;
        }
        var earlier = m_ScriptablePass;
        m_ScriptablePass = new ShadowPostProcessPass(new Material(settings.shader!))
        {
            renderPassEvent = settings.renderPassEvent,
            shadowDarkening = settings.shadowDarkening,
            shadowThreshold = settings.shadowThreshold,
        };
        if (earlier is not null) EngineObject.Destroy(earlier.material);
    }

    public override void AddRenderPasses(ScriptableRenderer renderer, ref RenderingData renderingData)
    {
        if (m_ScriptablePass is null) return;
        m_ScriptablePass.Setup(renderer.cameraColorTargetHandle);
        renderer.EnqueuePass(m_ScriptablePass);
    }

    /// <summary>The full-screen draw of the camera colour target onto itself through shader pass 0.</summary>
    public class ShadowPostProcessPass : ScriptableRenderPass
    {
        private const string BufferName = "ShadowPostProcessPass";
        private const string DarkeningProperty = "_ShadowDarkening";
        private const string ThresholdProperty = "_ShadowThreshold";

        public Material? material;
        public float shadowDarkening;
        public float shadowThreshold;

        private RTHandle? source;

        public ShadowPostProcessPass(Material material) => this.material = material;

        /// <summary>The target the pass reads and writes: the colour picture of the camera being drawn.</summary>
        public void Setup(RTHandle source) => this.source = source;

        public override void Execute(ScriptableRenderContext context, ref RenderingData renderingData)
        {
            if (!material.IsLive())
            {
                Debug.LogError("后处理材质未设置！");
                return;
            }
            material!.SetFloat(DarkeningProperty, shadowDarkening);
            material.SetFloat(ThresholdProperty, shadowThreshold);
            var cmd = CommandBufferPool.Get(BufferName);
            cmd.Blit(source!, source!, material, 0);
            context.ExecuteCommandBuffer(cmd);
            CommandBufferPool.Release(cmd);
        }
    }
}
