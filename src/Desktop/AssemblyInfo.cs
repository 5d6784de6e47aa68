using System.Runtime.CompilerServices;

// The render benchmark drives the real renderer.
[assembly: InternalsVisibleTo("Treadfire.Bench")]
