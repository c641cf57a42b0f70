// Scene tests share process-wide statics (singleton instances, the message center, the dispatcher).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
