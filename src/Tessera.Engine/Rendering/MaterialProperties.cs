namespace Tessera.Engine;

/// <summary>
/// The float properties of a sprite renderer's material. The sprite shader reads "_Intensity" (default 0)
/// and "_BrightnessFactor" (default 1); other names are kept for whoever asks and otherwise default to 0.
/// </summary>
public sealed class MaterialProperties
{
    public const string INTENSITY = "_Intensity";
    public const string BRIGHTNESS_FACTOR = "_BrightnessFactor";

    private readonly Dictionary<string, float> others = new(StringComparer.Ordinal);

    public float Intensity { get; private set; }
    public float BrightnessFactor { get; private set; } = 1f;

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        switch (name)
        {
            case INTENSITY:
                Intensity = value;
                break;
            case BRIGHTNESS_FACTOR:
                BrightnessFactor = value;
                break;
            default:
                others[name] = value;
                break;
        }
    }

    public float GetFloat(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name switch
        {
            INTENSITY => Intensity,
            BRIGHTNESS_FACTOR => BrightnessFactor,
            _ => others.GetValueOrDefault(name),
        };
    }

    public bool HasProperty(string name) => name is INTENSITY or BRIGHTNESS_FACTOR || others.ContainsKey(name);
}
