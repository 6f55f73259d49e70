using Tessera.Engine;
using Tessera.Engine.Raylib;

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
new RaylibHost(options).Run(() =>
{
    // Until the home scene exists, the window opens the play scene in level mode at the current level.
    PlayScene.Register();
    LevelResource.Instance.SetMode(LevelResource.GameMode.Level);
    SceneManager.LoadScene(PlayScene.BUILD_INDEX);
});
return 0;
