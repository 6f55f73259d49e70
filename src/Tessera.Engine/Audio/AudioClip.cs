namespace Tessera.Engine;

/// <summary>A named sound; the backend maps the name to a sound file in assets. Length is in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }

    public override string ToString() => Name;
}
