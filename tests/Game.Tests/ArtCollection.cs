namespace Game.Tests;

/// <summary>
/// The art tests register and reset kinds in the process-wide art catalog, which every game test draws
/// from: they run on their own, never beside the game tests.
/// </summary>
[CollectionDefinition("Art", DisableParallelization = true)]
public sealed class ArtCollection { }
