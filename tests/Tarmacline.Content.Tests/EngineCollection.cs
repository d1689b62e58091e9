using Xunit;

namespace Tarmacline.Content.Tests;

/// <summary>Tests that touch engine statics run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection { }
