namespace Wandtown.Game.Tests.Support;

/// <summary>
/// The physics library's worker pool is shared by the whole process, and two worlds stepping on it at
/// once get in each other's way: tests that step multithreaded run in this collection, one at a time.
/// </summary>
[CollectionDefinition(nameof(MultithreadedPhysics), DisableParallelization = true)]
public sealed class MultithreadedPhysics;
