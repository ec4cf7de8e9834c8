namespace Game.Tests;

/// <summary>
/// The tests that register or reset kinds in the process-wide art catalog, which every game test draws
/// from, or that watch which kinds it has drawn: they run on their own, never beside the other tests.
/// </summary>
[CollectionDefinition("Art", DisableParallelization = true)]
public sealed class ArtCollection { }
