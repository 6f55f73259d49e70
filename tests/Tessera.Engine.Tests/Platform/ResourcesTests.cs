/*
 * Checks how resource names turn into files under Resources.AssetsDirectory. The constructor
 * builds a small assets tree in the host's data directory and points the static setting at it, so
 * the lookups read known files.
 */
namespace Tessera.Engine.Tests;

public sealed class ResourcesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string assets;

    public ResourcesTests()
    {
        assets = Path.Combine(host.DataDirectory, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Upgrader"));
        File.WriteAllText(Path.Combine(assets, "GameConfig.json"), "{\"points\":10}");
        File.WriteAllText(Path.Combine(assets, "Upgrader", "UpgraderResource.json"), "[]");
        File.WriteAllText(Path.Combine(assets, "notes.txt"), "plain");
        Resources.AssetsDirectory = assets;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A name without an extension gets ".json", so "GameConfig" reads GameConfig.json, while
    /// "notes.txt" is used as it stands.
    /// </summary>
    [Theory]
    [InlineData("GameConfig", "{\"points\":10}")]
    [InlineData("Upgrader/UpgraderResource", "[]")]
    [InlineData("notes.txt", "plain")]
    public void Text_loads_by_name(string name, string expected)
    {
        Assert.True(Resources.Exists(name));
        Assert.Equal(expected, Resources.LoadText(name));
    }

    [Fact]
    public void A_missing_resource_names_its_path()
    {
        Assert.False(Resources.Exists("LevelResource"));
        var error = Assert.Throws<FileNotFoundException>(() => Resources.LoadText("LevelResource"));
        Assert.Equal(Path.Combine(assets, "LevelResource.json"), error.FileName);
    }

    /// <summary>
    /// The third name starts inside the assets but climbs two levels after going down one.
    /// ArgumentException rather than FileNotFoundException shows that the name itself is refused.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Upgrader/../../x")]
    public void Names_never_leave_the_assets_directory(string name)
    {
        Assert.Throws<ArgumentException>(() => Resources.LoadText(name));
    }

    [Fact]
    public void The_default_is_the_assets_folder_beside_the_program()
    {
        // Setting null drops the override, after which the getter returns the default path.
        Resources.AssetsDirectory = null;
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), Resources.AssetsDirectory);
    }
}
