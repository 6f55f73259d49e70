namespace Tessera.Engine;

/// <summary>Where input comes from: the window backend or the headless host's hand. Read once per frame.</summary>
public interface IInputSource
{
    /// <summary>Writes the contacts that are down now into <paramref name="contacts"/> and returns how many.</summary>
    int ReadContacts(Span<Contact> contacts);

    /// <summary>How far the wheel turned since the last read, in notches, positive away from the user; a source without one reads none.</summary>
    float ReadWheel() => 0f;
}
