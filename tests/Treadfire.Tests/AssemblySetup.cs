using Xunit;

// The engine and the game keep scene state in statics, as game engines do, and nearly every test drives the
// one runtime (each resets it at start and end); tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
