namespace Tessera.Engine;

/// <summary>Keeps the links it is asked to open; the headless host uses it.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> opened = [];

    public IReadOnlyList<Uri> Opened => opened;

    public void Open(Uri link) => opened.Add(link);
}
