// The host's tests open the process-wide log and read captured lines, so they take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
