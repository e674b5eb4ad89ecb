// Window tests share one virtual display and the built executable.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
