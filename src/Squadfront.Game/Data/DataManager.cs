using System.Numerics;
using System.Text.RegularExpressions;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Storage;

namespace Squadfront.Game.Data;

/// <summary>
/// The single owner of the game's balance and text data: reads every table once at start-up (see
/// <see cref="DataLoadOrder"/>) and answers lookups. Records are shared by reference and never changed by users.
/// The lookups of each table family live in the partial files beside this one.
/// </summary>
public partial class DataManager : Component
{
    /// <summary>A comma splits a line only when an even number of double quotes follows it.</summary>
    public static readonly Regex SPLIT_RE = new(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))", RegexOptions.Compiled);

    public static readonly Regex LINE_SPLIT_RE = new("\r\n|\n\r|\n|\r", RegexOptions.Compiled);

    public static readonly char[] TRIM_CHARS = ['"'];

    [ThreadStatic] private static DataManager? instance;

    public static DataManager? Instance => instance;

    // Curves set with the scene.
    public List<Vector3> listTrajectory1 = new();
    public float trajectory1Delay = 1.12f;
    public List<Vector3> listEnemyDie = new();
    public List<Vector3> listSliding = new();
    public List<Vector3> listTest = new();

    /// <summary>Arc profiles set with the scene.</summary>
    public MoveAerialData[]? moveAerialData;

    internal readonly Dictionary<int, MapObjectData> dicMapObjectData = new();
    internal readonly Dictionary<int, CharacterData> dicCharacterData = new();
    internal readonly Dictionary<int, CharacterPlayerData> dicCharacterCreate = new();
    internal readonly CharacterCreateProfile characterCreateProfile = new();
    internal readonly List<CharacterLevelData> listCharacterLevelData = new();
    // Enumerates in row order (nothing is ever removed); GetSkillDefineDataByID relies on it.
    internal readonly Dictionary<SkillName, SkillDefineData> dicSkillDefineData = new();
    internal readonly Dictionary<int, SkillRandomData> dicSkillRandomData = new();

    /// <summary>AI factors by [DifficultyLevel, AIUnitType column]; filled with zero records by the last step.</summary>
    public readonly DifficultyAIValue?[,] difficultyAIValue = new DifficultyAIValue?[3, 4];

    /// <summary>Registers the single instance; runs when the manager is created with the scene.</summary>
    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Reads every table in the load order. An error ends the load at that point (earlier tables and the rows of
    /// the failing table before the failing line stay); the result says which table and line failed and why.
    /// </summary>
    public DataLoadResult LoadData() => TableLoader.Run(this, DataLoadOrder.Steps, TryReadTable);

    /// <summary>The lines of a shipped data table such as "data/weapon_data"; null (logged) when unreadable.</summary>
    public string[]? ReadData(string file)
    {
        if (TryReadData(file, out var lines, out string error)) return lines;
        Log.Error(file + ": " + error);
        return null;
    }

    /// <summary>A data table: one NRBF string holding the Base64 ciphertext of the UTF-8 table text.</summary>
    public static bool TryReadData(string file, out string[] lines, out string error)
    {
        lines = [];
        byte[]? bytes = Resources.LoadBytes(file);
        if (bytes == null)
        {
            error = "resource not found";
            return false;
        }
        if (!Nrbf.TryReadRootString(bytes, out string base64, out string nrbfError))
        {
            error = "not a stored string: " + nrbfError;
            return false;
        }
        if (!Cipher.Default.TryDecryptFromBase64(base64, out string text))
        {
            error = "cannot be deciphered";
            return false;
        }
        lines = SplitLines(text);
        error = "";
        return true;
    }

    /// <summary>A text table: the resource's UTF-8 text is the table itself.</summary>
    public static bool TryReadText(string file, out string[] lines, out string error)
    {
        string? text = Resources.LoadText(file);
        lines = text == null ? [] : SplitLines(text);
        error = text == null ? "resource not found" : "";
        return text != null;
    }

    /// <summary>Tables under "text/" are plain; every other table is a shipped data table.</summary>
    public static bool TryReadTable(string file, out string[] lines, out string error) =>
        file.StartsWith("text/", StringComparison.Ordinal)
            ? TryReadText(file, out lines, out error)
            : TryReadData(file, out lines, out error);

    /// <summary>CR LF, LF CR, LF and CR each end one line; a text ending with a break has an empty last line.</summary>
    public static string[] SplitLines(string text) => LINE_SPLIT_RE.Split(text);

    /// <summary>Cells keep their quotes; empty cells stay; an empty line is one empty cell.</summary>
    public static string[] SplitCells(string line) => SPLIT_RE.Split(line);

    public CharacterCreateProfile GetCharacterCreateProfile() => characterCreateProfile;

    /// <summary>The x of the trajectory curve's last point; 0 when the scene set no curve.</summary>
    public float GetPosDistanceData(int index) => LastX(listTrajectory1);

    public float GetEnemyDieDistance() => LastX(listEnemyDie);

    public Vector3 GetPosData(int index, float srcRate) => Vector3.Zero;

    private static float LastX(List<Vector3> curve) => curve.Count > 0 ? curve[^1].X : 0f;
}
