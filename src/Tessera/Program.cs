using System.Runtime.InteropServices;
using Tessera.Engine;
using Tessera.Engine.Raylib;

// The first line of every log: which build, on what, for bug reports.
Log.Info("Tessera {0} ({1}, {2})", Application.Version, RuntimeInformation.OSDescription, RuntimeInformation.RuntimeIdentifier);

HostOptions options;
try
{
    options = HostOptions.Parse(args);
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

new RaylibHost(options).Run(() =>
{
    // Until the home scene exists, the window opens the play scene in level mode at the current level.
    PlayScene.Register();
    LevelResource.Instance.SetMode(LevelResource.GameMode.Level);
    SceneManager.LoadScene(PlayScene.BUILD_INDEX);
});
return 0;
