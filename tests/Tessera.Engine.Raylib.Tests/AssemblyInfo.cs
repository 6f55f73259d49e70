// The engine keeps process-wide state, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
