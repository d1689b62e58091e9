using Xunit;

namespace Tarmacline.Server.Tests;

/// <summary>One private PostgreSQL cluster for every test that needs one; each test makes its own database in it.</summary>
[CollectionDefinition("Postgres")]
public class PostgresCollection : ICollectionFixture<PostgresCluster> { }
