/*
 * Builds and runs the app; a StartupException while building exits with 2.
 */
using Tessera.Leaderboard;
using Tessera.Leaderboard.Hosting;

WebApplication app;
try
{
    app = LeaderboardApp.Build(args);
}
catch (StartupException missing)
{
    Console.Error.WriteLine(missing.Message);
    return 2;
}
app.Run();
return 0;
