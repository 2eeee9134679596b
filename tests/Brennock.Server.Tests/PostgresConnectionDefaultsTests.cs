using Brennock.Server.Storage;
using Npgsql;

namespace Brennock.Server.Tests;

/// <summary>The read path's Npgsql settings fill in only what the operator's connection string leaves unsaid.</summary>
public sealed class PostgresConnectionDefaultsTests
{
    private const string Base = "Host=db.internal;Username=brennock;Password=secret;Database=brennock";

    // Given in the connection string → (max auto prepare, min usages, no reset on close, multiplexing) the server then uses.
    public static TheoryData<string, int, int, bool, bool> Cases => new()
    {
        { "", PostgresConnectionDefaults.AutoPrepared, PostgresConnectionDefaults.UsesBeforePrepare, true, true },
        { ";Max Auto Prepare=0", 0, PostgresConnectionDefaults.UsesBeforePrepare, true, true },      // preparing turned off stays off
        { ";maxautoprepare=4;No Reset On Close=false", 4, PostgresConnectionDefaults.UsesBeforePrepare, false, true },
        { ";Auto Prepare Min Usages=9", PostgresConnectionDefaults.AutoPrepared, 9, true, true },
        { ";Multiplexing=false", PostgresConnectionDefaults.AutoPrepared, PostgresConnectionDefaults.UsesBeforePrepare, true, false },
        { ";Pooling=false", PostgresConnectionDefaults.AutoPrepared, PostgresConnectionDefaults.UsesBeforePrepare, true, false }, // Npgsql refuses the two together
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void What_the_operator_names_is_kept_and_the_rest_gets_the_read_path_defaults(string given, int prepared, int uses, bool noReset, bool multiplexing)
    {
        var cs = new NpgsqlConnectionStringBuilder(PostgresConnectionDefaults.Apply(Base + given));

        Assert.Equal((prepared, uses, noReset, multiplexing), (cs.MaxAutoPrepare, cs.AutoPrepareMinUsages, cs.NoResetOnClose, cs.Multiplexing));
        Assert.Equal(("db.internal", "brennock", "secret"), (cs.Host, cs.Username, cs.Password)); // nothing else touched
    }
}
