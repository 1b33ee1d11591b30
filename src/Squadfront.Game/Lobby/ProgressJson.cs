using Squadfront.Engine.Formats;

namespace Squadfront.Game.Lobby;

/// <summary>
/// The stored form of the progress: <see cref="UserInfo"/> as JSON without whitespace, keys in field order
/// (soldier base fields first), enumerations as numbers, lists and arrays as arrays.
/// </summary>
public static class ProgressJson
{
    public static string ToJson(UserInfo info) => JsonRecords.ToJson(info);

    /// <summary>
    /// The record of a JSON text; keys it lacks keep a new record's empty values, and nulls where a text, list or
    /// record belongs are read as empty. False with the reason when the text is not such a record.
    /// </summary>
    public static bool TryFromJson(string? json, out UserInfo info, out string error)
    {
        if (!JsonRecords.TryFromJson(json, out info, out error)) return false;
        RecordShape.FillGaps(info);
        return true;
    }
}
