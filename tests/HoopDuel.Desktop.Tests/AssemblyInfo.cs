// Each test starts the desktop executable, some under a virtual X screen; one at a time keeps them
// from competing for displays and cores.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
