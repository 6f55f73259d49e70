/*
 * Checks what Application tells a game about its platform, links, device identifier and network.
 * The host stands in for the outside world: it records opened links and log entries, and its data
 * directory is where the identifier is kept.
 */
namespace Tessera.Engine.Tests;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_desktop_is_neither_android_nor_ios()
    {
        Assert.Equal(RuntimePlatform.Desktop, Application.Platform);
        Assert.False(Application.IsAndroid);
        Assert.False(Application.IsIos);
        Assert.Equal("com.tessera.game", Application.Identifier);
        Assert.Equal(host.DataDirectory, Application.PersistentDataPath);
    }

    [Theory]
    [InlineData("https://example.org/store/apps/details?id=com.tessera.game", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("not a link", false)]
    [InlineData("", false)]
    public void Only_http_and_https_links_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, Application.OpenUrl(url));

        // A refused link never reaches the opener and leaves exactly one warning; an opened one
        // leaves none. The scheme is compared without regard to case, as the upper-case row shows.
        Assert.Equal(opened, host.Links.Opened.Count == 1);
        Assert.Equal(opened ? 0 : 1, host.Log.Messages(LogLevel.Warning).Count);
    }

    [Fact]
    public void The_device_identifier_is_made_once_and_kept()
    {
        var first = Application.DeviceIdentifier;
        var path = host.DataDirectory;
        Assert.Equal(first, Application.DeviceIdentifier);

        // A second host on the same directory acts as a later run, so the identifier has to come
        // from what the first one stored.
        using var again = new HeadlessHost(path);
        Assert.Equal(first, Application.DeviceIdentifier);
        Assert.Matches("^[0-9a-f]{32}$", first);

        using var elsewhere = new HeadlessHost();
        // An empty directory of its own gives a new identifier, so it is not derived from the
        // machine.
        Assert.NotEqual(first, Application.DeviceIdentifier);
    }

    [Fact]
    public void A_directory_where_the_device_identifier_should_be_is_logged_and_the_run_gets_one_of_its_own()
    {
        // A directory under the file's name means the identifier can be neither read nor stored
        // there.
        var inTheWay = Directory.CreateDirectory(Path.Combine(host.DataDirectory, Application.DEVICE_ID_FILE)).FullName;

        var identifier = Application.DeviceIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", identifier);
        // The substitute holds for the rest of the run, and the single error expected below shows
        // that the second read does not log again.
        Assert.Equal(identifier, Application.DeviceIdentifier);
        Assert.Equal(["The device identifier file " + inTheWay + " is a directory; this run uses an identifier of its own."], host.Log.Messages(LogLevel.Error));
        Assert.Empty(Directory.GetFileSystemEntries(inTheWay));
        // The failed attempt must not leave a temporary file behind either.
        Assert.Empty(Directory.GetFiles(host.DataDirectory, "*" + AtomicFile.TEMPORARY_SUFFIX));
    }

    [Fact]
    public void Reachability_can_be_fixed_for_tests()
    {
        // A host starts out unreachable until the test says otherwise.
        Assert.False(Application.InternetReachable);
        Application.SetInternetReachable(true);
        Assert.True(Application.InternetReachable);
    }
}
