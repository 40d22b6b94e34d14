namespace Tarn.Engine.Tests;

/// <summary>
/// Tests that count the bytes a frame allocates run on their own, after the rest: while other tests ran on other
/// threads, a physics step or a mix here now and then allocated a few KB that it never allocates alone.
/// </summary>
[CollectionDefinition(nameof(CountsAllocations), DisableParallelization = true)]
public sealed class CountsAllocations;
