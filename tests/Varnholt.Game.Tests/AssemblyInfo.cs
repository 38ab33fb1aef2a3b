// Each test runs on its own runtime and game context (FreshGame), so test classes run in parallel.
