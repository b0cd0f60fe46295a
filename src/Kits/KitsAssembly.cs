namespace Kits;

/// <summary>Anchor for the kits' namespace; the kits stand in for the platform's action-game kit and modules.</summary>
internal static class KitsAssembly;
