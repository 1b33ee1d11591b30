using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>Runs the load steps in order and turns the first failure into a <see cref="DataLoadResult"/>.</summary>
public static class TableLoader
{
    /// <summary>Gives the lines of a table by its resource path, or false with the reason.</summary>
    public delegate bool TableSource(string table, out string[] lines, out string error);

    public static DataLoadResult Run(DataManager data, IReadOnlyList<DataLoadStep> steps, TableSource source)
    {
        foreach (var step in steps)
        {
            if (step.Read == null)
            {
                Log.Info("Data table not read yet (no reader): " + step.Table);
                continue;
            }
            var result = RunStep(data, step, source);
            if (!result.Ok)
            {
                Log.Error(result.Message);
                return result;
            }
        }
        return DataLoadResult.Success;
    }

    private static DataLoadResult RunStep(DataManager data, DataLoadStep step, TableSource source)
    {
        if (!source(step.Table, out string[] lines, out string error))
            return DataLoadResult.Failed(step.Step, step.Table, -1, error);
        var table = new TableText(step.Table, lines);
        try
        {
            step.Read!(data, table);
            return DataLoadResult.Success;
        }
        catch (TableFormatException e)
        {
            return DataLoadResult.Failed(step.Step, step.Table, e.Line, e.Message);
        }
        catch (Exception e)
        {
            // A reader's own fault still ends the load with a message the player can be shown, never a hang.
            return DataLoadResult.Failed(step.Step, step.Table, table.CurrentLine,
                e.GetType().Name + ": " + e.Message);
        }
    }
}
