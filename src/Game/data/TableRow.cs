using System.Globalization;
using System.Text.Json;

namespace Game.Data;

/// <summary>
/// One row object of a table source. Every cell is read through its text form (a string's own text,
/// a number's decimal text), then converted by the field's kind; a cell that is absent, null or does
/// not convert fails the whole table with a message naming the table, the row and the field.
/// </summary>
public readonly struct TableRow
{
    readonly JsonElement row;

    public TableRow(string table, int index, JsonElement row)
    {
        Table = table;
        Index = index;
        this.row = row;
    }

    public string Table { get; }
    public int Index { get; }

    public int Int(string key)
    {
        // A number cell is read as it stands; its text form would parse to the same value.
        if (NumberCell(key) is { } n)
        {
            if (!n.TryGetInt32(out var i)) throw Fail(key, $"\"{n.GetRawText()}\" is not a 32-bit integer");
            return i;
        }
        var text = Cell(key);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw Fail(key, $"\"{text}\" is not a 32-bit integer");
        return v;
    }

    /// <summary>A 64-bit field whose cells are still limited to the 32-bit range.</summary>
    public long Int64(string key) => Int(key);

    public float Float(string key)
    {
        if (NumberCell(key) is { } n && n.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        var text = Cell(key);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Fail(key, $"\"{text}\" is not a decimal number");
        return v;
    }

    /// <summary>A decimal cell truncated toward zero.</summary>
    public int FloatTruncated(string key)
    {
        var text = Cell(key);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
            throw Fail(key, $"\"{text}\" is not a decimal number");
        var t = Math.Truncate(v);
        if (t < int.MinValue || t > int.MaxValue) throw Fail(key, $"\"{text}\" is beyond the 32-bit range");
        return (int)t;
    }

    public string Text(string key) => Cell(key);

    /// <summary>A comma list: split at every comma, empty pieces kept, nothing trimmed.</summary>
    public string[] List(string key) => Cell(key).Split(',');

    JsonElement? NumberCell(string key) =>
        row.ValueKind == JsonValueKind.Object && row.TryGetProperty(key, out var cell) && cell.ValueKind == JsonValueKind.Number ? cell : null;

    string Cell(string key)
    {
        if (row.ValueKind != JsonValueKind.Object) throw Fail(key, "the row is not an object");
        if (!row.TryGetProperty(key, out var cell)) throw Fail(key, "the field is missing");
        return cell.ValueKind switch
        {
            JsonValueKind.String => cell.GetString()!,
            JsonValueKind.Number => cell.GetRawText(),
            JsonValueKind.Null => throw Fail(key, "the value is null"),
            _ => throw Fail(key, $"a {cell.ValueKind} is not a cell value"),
        };
    }

    TableBuildException Fail(string key, string why) => new(Table, Index, key, why);
}

/// <summary>A table that could not be built from its source.</summary>
public sealed class TableBuildException : Exception
{
    public TableBuildException(string table, int row, string? field, string why)
        : base(field == null ? $"table {table}, row {row}: {why}" : $"table {table}, row {row}, field \"{field}\": {why}")
    {
        Table = table;
        Row = row;
        Field = field;
    }

    public TableBuildException(string table, string why) : base($"table {table}: {why}")
    {
        Table = table;
        Row = -1;
    }

    public string Table { get; }
    /// <summary>0-based row index in the source, -1 when the failure is not about one row.</summary>
    public int Row { get; }
    public string? Field { get; }
}

/// <summary>The common build of a table class: read every row, file it under its key.</summary>
public static class TableBuilder
{
    public static Dictionary<TKey, TRow> Build<TKey, TRow>(string table, string source, Func<TableRow, TRow> read,
        Func<TRow, TKey> keyOf, Action<int>? beforeRow = null) where TKey : notnull
    {
        var dic = new Dictionary<TKey, TRow>();
        var store = JsonDataMgr.Current ?? throw new TableBuildException(table, "the table store is not made yet");
        var tree = store.GetJsonData(source) ?? throw new TableBuildException(table, $"source {source} is not loaded");
        if (tree.ValueKind != JsonValueKind.Array) throw new TableBuildException(table, $"source {source} is not an array of rows");
        int i = 0;
        foreach (var element in tree.EnumerateArray())
        {
            beforeRow?.Invoke(i);
            var row = read(new TableRow(table, i, element));
            var key = keyOf(row);
            if (!dic.TryAdd(key, row))
                throw new TableBuildException(table, i, null,
                    $"key {Convert.ToString(key, CultureInfo.InvariantCulture)} is already held by an earlier row");
            i++;
        }
        return dic;
    }
}
