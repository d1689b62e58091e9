/*
 * Test classes marked with the "Engine" collection run one after another, never in parallel.
 */
using Xunit;

namespace Tarmacline.Desktop.Tests;

[CollectionDefinition("Engine", DisableParallelization = true)]
public class EngineCollection
{
}
