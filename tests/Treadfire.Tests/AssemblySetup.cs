using Xunit;

// The engine and the game keep scene state in statics, as game engines do; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
