// The window tests share one X pointer and keyboard focus, so nothing in this assembly runs side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
