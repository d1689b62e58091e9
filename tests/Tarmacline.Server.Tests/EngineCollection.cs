using Xunit;

namespace Tarmacline.Server.Tests;

/// <summary>Tests that run the game's engine (and its statics) go one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection { }
