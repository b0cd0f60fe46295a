namespace Engine;

/// <summary>A recorded full-screen draw of <see cref="source"/> into <see cref="destination"/> through a material's shader pass.</summary>
public readonly record struct BlitCommand(RTHandle source, RTHandle destination, Material material, int shaderPass);
