/*
 * Feeds in-memory table texts to TableLoader.Run through a delegate in place of a reader, and
 * Loaded asserts that the load succeeded.
 */
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

/// <summary>Loads tables from texts in memory through the real load order; steps not given are skipped.</summary>
internal static class TableFixture
{
    public static DataLoadResult Load(DataManager data, params (string Table, string Text)[] tables)
    {
        var texts = tables.ToDictionary(t => t.Table, t => t.Text);
        // Filtering Steps keeps the real load order whatever the argument order, but a name that
        // matches no step is dropped without an error.
        var steps = DataLoadOrder.Steps.Where(s => texts.ContainsKey(s.Table)).ToArray();
        return TableLoader.Run(data, steps, (string table, out string[] lines, out string error) =>
        {
            lines = DataManager.SplitLines(texts[table]);
            error = "";
            return true;
        });
    }

    public static DataManager Loaded(params (string Table, string Text)[] tables)
    {
        var data = new DataManager();
        var result = Load(data, tables);
        Assert.True(result.Ok, result.Message);
        return data;
    }
}
