using Microsoft.Data.Sqlite;

namespace Tolvane.DevServer.Storage;

/// <summary>
/// Request bodies kept by the server (the decoded JSON text), one row per request, in an SQLite file.
/// Every statement takes its values as parameters.
/// </summary>
public sealed class BodyStore
{
    private readonly string _connectionString;
    // One writer at a time keeps SQLite from answering "busy" under parallel requests.
    private readonly Lock _gate = new();

    public BodyStore(string databasePath)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();

        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE IF NOT EXISTS bodies (" +
            "id INTEGER PRIMARY KEY AUTOINCREMENT, " +
            "path TEXT NOT NULL, " +
            "received_utc TEXT NOT NULL, " +
            "body TEXT NOT NULL)";
        command.ExecuteNonQuery();
    }

    /// <summary>Stores a body; the answer is its row number, which only grows.</summary>
    public long Add(string path, string body, DateTimeOffset receivedUtc)
    {
        lock (_gate)
        {
            return Insert(path, body, receivedUtc);
        }
    }

    /// <summary>The bodies stored for <paramref name="path"/>, oldest first.</summary>
    public IReadOnlyList<string> Bodies(string path)
    {
        lock (_gate)
        {
            return Select(path);
        }
    }

    private long Insert(string path, string body, DateTimeOffset receivedUtc)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO bodies (path, received_utc, body) VALUES ($path, $received, $body) RETURNING id";
        command.Parameters.AddWithValue("$path", path);
        command.Parameters.AddWithValue("$received", receivedUtc.UtcDateTime.ToString("O"));
        command.Parameters.AddWithValue("$body", body);
        return (long)command.ExecuteScalar()!;
    }

    private List<string> Select(string path)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT body FROM bodies WHERE path = $path ORDER BY id";
        command.Parameters.AddWithValue("$path", path);
        using var reader = command.ExecuteReader();
        var bodies = new List<string>();
        while (reader.Read())
        {
            bodies.Add(reader.GetString(0));
        }

        return bodies;
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }
}
