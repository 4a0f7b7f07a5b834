[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Tramvora.Tests.NoUnexpectedErrors]
