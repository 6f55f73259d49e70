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
    SceneManager.Register(0, "Placeholder", PlaceholderScene.Build);
    SceneManager.LoadScene(0);
});
return 0;
