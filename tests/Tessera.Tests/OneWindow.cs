namespace Tessera.Tests;

/// <summary>
/// The tests that start the game in a window run in this collection, one after another: tests that find the window by
/// its title or send it keys on the one display must never see a second one.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class OneWindow
{
    public const string NAME = "one window at a time";
}
