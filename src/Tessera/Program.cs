using System.Runtime.InteropServices;
using Tessera.Engine;
using Tessera.Engine.Raylib;

// The first line of every log: which build, on what, for bug reports.
Log.Info("Tessera {0} ({1}, {2})", Application.Version, RuntimeInformation.OSDescription, RuntimeInformation.RuntimeIdentifier);

StartOptions start;
HostOptions options;
try
{
    start = StartOptions.Parse(args);
    options = HostOptions.Parse(start.Rest);
}
catch (ArgumentException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 2;
}

// The game does not start on broken data: the message names the file, the entry and the field.
try
{
    _ = LevelResource.Instance;
    _ = GameConfig.Instance;
}
catch (InvalidAssetException exception)
{
    // in the log too: a release started from a desktop has no console to read
    Log.Error("Tessera cannot start: {0}", exception.Message);
    return 3;
}
try
{
    start.Validate(LevelResource.Instance);
}
catch (ArgumentException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 2;
}

new RaylibHost(options).Run(() =>
{
    HomeScene.Register();
    PlayScene.Register();
    // Hidden until F3; it lives across every scene.
    var frameRate = new SceneObject("FPSDisplay");
    frameRate.AddComponent<FPSDisplay>().Shown = false;
    frameRate.KeepAcrossSceneLoads();
    if (start.OpensPlay)
    {
        // The home scene is skipped, not its start-up.
        Globals.Ensure();
        start.Apply(LevelResource.Instance);
        SceneManager.LoadScene(PlayScene.BUILD_INDEX);
    }
    else
    {
        SceneManager.LoadScene(HomeScene.BUILD_INDEX);
    }
});
// After the quit notification: the last statistics and scores get at most a second to reach the file.
Social.Close();
return 0;
