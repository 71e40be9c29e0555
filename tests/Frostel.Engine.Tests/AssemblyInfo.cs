// The engine runtime is static: tests in this assembly run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
