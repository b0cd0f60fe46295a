namespace Engine;

/// <summary>Hands a checked http or https address to the desktop's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
