using Xunit;

namespace Tarmacline.Game.Tests;

/// <summary>Tests that touch engine statics run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection { }
