namespace Kits;

// What each kind of part does when it begins, while it runs and when it ends.
public sealed partial class FeedbackPlayer
{
    private Transform? _punched;
    private Vector3 _baseScale;
    private MeshRenderer? _flashed;
    private Color _baseColor;

    // Renderers this player has given a material of their own.
    private readonly List<MeshRenderer> _ownMaterials = new();

    private void BeginPart(Feedback part)
    {
        switch (part.Kind)
        {
            case FeedbackKind.ScalePunch:
                _punched = part.Target.IsLive() ? part.Target : transform;
                _baseScale = _punched.localScale;
                break;
            case FeedbackKind.ColorFlash:
                _flashed = part.Renderer.IsLive() ? part.Renderer : GetComponent<MeshRenderer>();
                if (_flashed is null) break;
                OwnMaterial(_flashed);
                _baseColor = _flashed.material.color;
                break;
            case FeedbackKind.Show when part.Target.IsLive():
                part.Target.gameObject.SetActive(true);
                break;
            case FeedbackKind.ParticleBurst:
                var particles = part.Particles.IsLive() ? part.Particles : GetComponent<ParticleSystem>();
                particles?.Emit(part.ParticleCount);
                break;
        }
    }

    /// <summary>Shows the part at <paramref name="t"/>, from 0 when it begins to 1 when it ends.</summary>
    private void ShowPart(Feedback part, float t)
    {
        switch (part.Kind)
        {
            case FeedbackKind.ScalePunch when _punched.IsLive():
                _punched.localScale = _baseScale * (1f + part.Punch * MathF.Sin(MathF.PI * t));
                break;
            case FeedbackKind.ColorFlash when _flashed.IsLive():
                _flashed.material.color = Color.Lerp(part.FlashColor, _baseColor, t);
                break;
        }
    }

    private void EndPart(Feedback part)
    {
        switch (part.Kind)
        {
            case FeedbackKind.ScalePunch when _punched.IsLive():
                _punched.localScale = _baseScale;
                break;
            case FeedbackKind.ColorFlash when _flashed.IsLive():
                _flashed.material.color = _baseColor;
                break;
            case FeedbackKind.Show when part.Target.IsLive():
                part.Target.gameObject.SetActive(false);
                break;
        }
        _punched = null;
        _flashed = null;
    }

    // Clones of a template share its material like an asset; tinting it would flash every clone.
    private void OwnMaterial(MeshRenderer renderer)
    {
        if (_ownMaterials.Contains(renderer)) return;
        var shared = renderer.material;
        renderer.material = new Material { name = shared.name, color = shared.color, shader = shared.shader };
        _ownMaterials.Add(renderer);
    }
}
