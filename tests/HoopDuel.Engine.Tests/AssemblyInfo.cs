// The runtime and the game keep process-wide state (the current runtime, the game's event hub), so
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
