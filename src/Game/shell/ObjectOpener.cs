/// <summary>Logs a press on its object's collider.</summary>
public class ObjectOpener : Behaviour
{
    protected override void OnMouseDown() => Open();

    public void Open() => Debug.Log("Open 被触发！");
}
