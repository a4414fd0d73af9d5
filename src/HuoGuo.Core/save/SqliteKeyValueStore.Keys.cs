using Microsoft.Data.Sqlite;

namespace HuoGuo.Save;

// Listing keys by prefix: a range on the primary key, so it reads only the matching rows, with the
// changes not yet in the file laid over them.
public sealed partial class SqliteKeyValueStore
{
    public IEnumerable<string> GetKeys(string prefix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        lock (gate)
        {
            CheckOpen();
            var keys = Guard(() =>
            {
                using var command = connection.CreateCommand();
                string upper = PrefixUpperBound(prefix);
                if (upper == null)
                {
                    command.CommandText = "SELECT k FROM kv WHERE k >= $lo AND substr(k, 1, length($lo)) = $lo";
                }
                else
                {
                    command.CommandText = "SELECT k FROM kv WHERE k >= $lo AND k < $hi";
                    command.Parameters.Add("$hi", SqliteType.Text).Value = upper;
                }
                command.Parameters.Add("$lo", SqliteType.Text).Value = prefix;
                var found = new HashSet<string>(StringComparer.Ordinal);
                using var reader = command.ExecuteReader();
                while (reader.Read()) found.Add(reader.GetString(0));
                return found;
            });
            foreach (var changes in new[] { committing, pending })
                foreach (var (key, value) in changes)
                {
                    if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
                    if (ReferenceEquals(value, Deleted)) keys.Remove(key);
                    else keys.Add(key);
                }
            return keys.ToList();
        }
    }

    /// <summary>The smallest text above every text that starts with the prefix: its last character
    /// raised by one. Keys compare byte by byte in UTF-8, which orders like the code points, so this
    /// holds for every character but a surrogate or U+FFFF (null: filter instead).</summary>
    static string PrefixUpperBound(string prefix)
    {
        if (prefix.Length == 0) return null;
        char last = prefix[^1];
        if (char.IsSurrogate(last) || last == '\uFFFF' || char.IsSurrogate((char)(last + 1))) return null;
        return prefix.Substring(0, prefix.Length - 1) + (char)(last + 1);
    }
}
