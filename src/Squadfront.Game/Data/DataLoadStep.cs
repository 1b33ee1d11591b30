namespace Squadfront.Game.Data;

/// <summary>One step of the load: a table, the reader that fills its containers (null: not built yet).</summary>
public sealed record DataLoadStep(int Step, string Table, Action<DataManager, TableText>? Read);
