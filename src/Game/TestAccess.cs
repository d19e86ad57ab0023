using System.Runtime.CompilerServices;

// The tests start each case with a fresh process-wide facade.
[assembly: InternalsVisibleTo("Game.Tests")]
