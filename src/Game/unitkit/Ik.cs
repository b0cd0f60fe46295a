/// <summary>A placeholder component of the unit templates; it does nothing.</summary>
public class Ik : Behaviour
{
}
