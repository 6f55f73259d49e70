namespace Tessera.Engine.Tests;

/// <summary>
/// Tests that change what every thread of the process shares (environment variables, the console) run in this collection:
/// alone, after the tests that run side by side.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string NAME = "process environment";
}
