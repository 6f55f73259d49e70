/*
 * Sends two leading switches to their own runners and any other arguments to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Tessera.Benchmarks;

if (args is ["--allocations", ..])
{
    return MoveAllocations.Run(args[1..]);
}
if (args is ["--complete-move", ..])
{
    return CompleteMoveTime.Run(args[1..]);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
