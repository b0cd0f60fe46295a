namespace Engine;

/// <summary>
/// A data asset: an engine object made only of its serialized fields, living outside every scene.
/// An asset file under assets/Resources holds one, as <c>{ "asset": { "type": "Name", fields } }</c>,
/// read by the scene reader with its rules (a bad entry names the file and the JSON path). Scene
/// data refers to one as <c>{ "asset": "Folder/Name" }</c>. <see cref="Resources.Load{T}"/> gives the
/// one shared asset of a file; <see cref="EngineObject.Instantiate{T}(T)"/> gives an independent copy.
/// </summary>
public abstract class ScriptableObject : EngineObject
{
    private string _name = "";

    /// <summary>The asset file's name without its extension; a copy gets "(Clone)" behind it.</summary>
    public override string name { get => _name; set => _name = value ?? ""; }
}
