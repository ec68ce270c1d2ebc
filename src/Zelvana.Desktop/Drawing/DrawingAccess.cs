using System.Runtime.CompilerServices;

// The frame benchmark draws its raw floor with the same shader, uploads and font as the game.
[assembly: InternalsVisibleTo("Zelvana.FrameBench")]
