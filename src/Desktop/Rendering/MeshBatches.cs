using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Mesh renderers grouped by mesh kind and level of detail (<see cref="MeshDetail"/>) as instance
/// matrices, so each group is one instanced draw: per-object draws cost far more than their
/// pixels. The matrices are in Raylib's layout and carry the material colour in their (otherwise
/// constant) last row, with w = 1 for a renderer that receives shadows and 2 for one that does
/// not; the shaders read it and restore the row. Mesh colours are opaque: their alpha is not
/// drawn. Both mesh shaders read the matrix at attribute location 10: a mesh keeps its instanced
/// attributes between draws, so the two shaders must not place them differently (a per-instance
/// normal would follow).
/// </summary>
internal sealed class MeshBatches
{
    private static readonly int Details = MeshDetail.Levels.Length;

    private readonly Matrix4x4[][] _matrices = new Matrix4x4[PrimitiveMeshes.Kinds * Details][];
    private readonly int[] _counts = new int[PrimitiveMeshes.Kinds * Details];

    public MeshBatches()
    {
        for (int i = 0; i < _matrices.Length; i++) _matrices[i] = new Matrix4x4[64];
    }

    /// <summary>
    /// Refills the batches with every live renderer, or only the shadow casters, each round one at
    /// the detail it needs on a picture seen through <paramref name="viewProjection"/> (see <see cref="MeshDetail.For"/>).
    /// </summary>
    public void Collect(bool castersOnly, in Matrix4x4 viewProjection, float pixelsPerUnit, PrimitiveMeshes meshes)
    {
        Array.Clear(_counts);
        var renderers = MeshRenderer.Enabled;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((castersOnly && !r.castShadows) || !r.IsLive()) continue;
            int kind = PrimitiveMeshes.KindOf(r.mesh);
            var m = r.transform.localToWorldMatrix;
            int batch = kind * Details + (meshes.IsRound(kind) ? MeshDetail.For(m, viewProjection, pixelsPerUnit) : 0);
            ref var matrices = ref _matrices[batch];
            if (_counts[batch] == matrices.Length) Array.Resize(ref matrices, matrices.Length * 2);
            var c = r.material.IsLive() ? r.material.color : Engine.Color.white;
            m.M14 = c.r;
            m.M24 = c.g;
            m.M34 = c.b;
            m.M44 = r.receiveShadows ? 1f : 2f;
            matrices[_counts[batch]++] = Gl.ToRaylib(m);
        }
    }

    /// <summary>Draws every batch that holds renderers, one instanced draw each, with <paramref name="material"/>'s shader.</summary>
    public void Draw(PrimitiveMeshes meshes, Raylib_cs.Material material)
    {
        for (int batch = 0; batch < _counts.Length; batch++)
            if (_counts[batch] > 0)
                Raylib_cs.Raylib.DrawMeshInstanced(meshes.Mesh(batch / Details, batch % Details), material, _matrices[batch], _counts[batch]);
    }
}
