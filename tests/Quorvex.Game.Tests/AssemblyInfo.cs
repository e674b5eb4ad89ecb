// The event hub is static: game tests build scenes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
