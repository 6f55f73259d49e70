using System.Diagnostics.CodeAnalysis;
using Tessera.Engine;

/// <summary>The object templates of the application's resources, by path; scenes register theirs when built.</summary>
public static class ResourceTemplates
{
    /// <summary>The top folder of every template path.</summary>
    public const string FOLDER = "Templates";

    private static readonly HostLocal<Dictionary<string, Template>> templates = new(static () => new(StringComparer.Ordinal));

    public static void Register(string path, Template template)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(template);
        templates.Value[path] = template;
    }

    public static bool TryGet(string path, [NotNullWhen(true)] out Template? template) => templates.Value.TryGetValue(path, out template);
}
