// The engine and the game keep process-wide state, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
