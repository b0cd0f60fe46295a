using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Mesh renderers grouped by mesh kind as instance matrices, so each kind is one instanced draw:
/// per-object draws cost far more than their pixels. The matrices are in Raylib's layout and carry
/// the material colour in their (otherwise constant) last row, with w = 1 for a renderer that
/// receives shadows and 2 for one that does not; the shaders read it and restore the row.
/// Mesh colours are opaque: their alpha is not drawn. Both mesh shaders read the matrix at
/// attribute location 10: a mesh keeps its instanced attributes between draws, so the two shaders
/// must not place them differently (a per-instance normal would follow).
/// </summary>
internal sealed class MeshBatches
{
    private readonly Matrix4x4[][] _matrices = new Matrix4x4[(int)PrimitiveType.Plane + 1][];
    private readonly int[] _counts = new int[(int)PrimitiveType.Plane + 1];

    public MeshBatches()
    {
        for (int i = 0; i < _matrices.Length; i++) _matrices[i] = new Matrix4x4[64];
    }

    public int Kinds => _matrices.Length;

    public Matrix4x4[] Matrices(int kind) => _matrices[kind];

    public int Count(int kind) => _counts[kind];

    /// <summary>Refills the batches with every live renderer, or only the shadow casters.</summary>
    public void Collect(bool castersOnly)
    {
        Array.Clear(_counts);
        var renderers = MeshRenderer.Enabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((castersOnly && !r.castShadows) || !r.IsLive()) continue;
            int kind = Math.Clamp((int)r.mesh, 0, _matrices.Length - 1);
            ref var batch = ref _matrices[kind];
            if (_counts[kind] == batch.Length) Array.Resize(ref batch, batch.Length * 2);
            var m = r.transform.localToWorldMatrix;
            var c = r.material.IsLive() ? r.material.color : Engine.Color.white;
            m.M14 = c.r;
            m.M24 = c.g;
            m.M34 = c.b;
            m.M44 = r.receiveShadows ? 1f : 2f;
            batch[_counts[kind]++] = Gl.ToRaylib(m);
        }
    }
}
