namespace Engine;

/// <summary>
/// The test of a scene search. Searches take it as a struct, so a search for a name or a tag
/// allocates nothing, however often a script runs it.
/// </summary>
internal interface IObjectMatch
{
    bool Matches(GameObject go);
}
