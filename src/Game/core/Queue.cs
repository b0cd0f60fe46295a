/// <summary>Arrangement values for a layout of rows and columns; scene data only, no behaviour reads them.</summary>
public class Queue : Behaviour
{
    [Header("排列设置")]
    public float horizontalSpacing = 2f;
    public float verticalSpacing = 2f;
    public int rows = 3;
    public int columns = 3;
}
