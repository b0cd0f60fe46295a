namespace Engine;

/// <summary>
/// A component whose values from scene data can be wrong. The loader calls
/// <see cref="Validate"/> after setting its fields; a thrown exception names the bad field and
/// fails the load before anything joins the scene.
/// </summary>
public interface IValidated
{
    void Validate();
}
