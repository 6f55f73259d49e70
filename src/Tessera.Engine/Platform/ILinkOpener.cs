namespace Tessera.Engine;

/// <summary>Hands a checked http or https link to whatever shows it.</summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
