// Every lab test steps a runtime, and the newest runtime is the process-wide Runtime.Current that the
// lab controller and the static managers read. Tests in parallel would swap it under each other.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
