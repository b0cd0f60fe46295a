namespace FusionSystem;

/// <summary>A placeholder component that scene data may still bind to; merging lives in <see cref="ModifyTurretManager"/>.</summary>
public class Fusion : Behaviour
{
    public void fusion() { }
}
