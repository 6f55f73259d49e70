using System.Runtime.CompilerServices;

// Tests reset the game's process-wide stores between cases.
[assembly: InternalsVisibleTo("Tessera.Game.Tests")]
