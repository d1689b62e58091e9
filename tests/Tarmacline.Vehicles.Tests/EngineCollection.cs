using Xunit;

namespace Tarmacline.Vehicles.Tests;

/// <summary>Tests that touch the engine's shared state run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection
{
}
