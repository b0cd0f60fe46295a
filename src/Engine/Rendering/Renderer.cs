namespace Engine;

/// <summary>
/// Base of every component that draws its object: meshes, 3D text, particles and interface
/// graphics. Switching one off (<see cref="Behaviour.enabled"/>) hides what it draws, so game code
/// can hide an object's look without knowing what kind of drawing it carries.
/// </summary>
public abstract class Renderer : Behaviour
{
}
