using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Storage;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;

namespace Squadfront.Game.Flow;

public partial class GameManager
{
    /// <summary>The progress record; replaced whole when the saved progress is loaded.</summary>
    public UserInfo userInfo => Progress.userInfo;

    public bool isUserSave
    {
        get => Progress.isUserSave;
        set => Progress.isUserSave = value;
    }

    public bool isUserSaveEnable
    {
        get => Progress.isUserSaveEnable;
        set => Progress.isUserSaveEnable = value;
    }

    public bool IsUserSave
    {
        get => isUserSave;
        set => isUserSave = value;
    }

    /// <summary>Keeps the progress on the device; the game manager's progress operations delegate to it.</summary>
    public ProgressKeeper Progress => progress ??= CreateKeeper(new MemoryProgressStore());

    private Action<bool>? pendingStartOverAnswer;
    private string? pendingStartOverKept;
    private bool pendingPreviousSave;
    private string? pendingPreviousSaveKept;

    private void CreateProgress()
    {
        var store = World.GetService<IProgressStore>();
        if (store == null)
        {
            string folder = Os.DataFolder;
            try
            {
                store = EncryptedProgressStore.InFolder(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Start-up reports it: the progress step fails with this reason.
                progressStoreError = "the save folder " + folder + " cannot be used: " + e.Message;
                store = new MemoryProgressStore();
            }
        }
        progress = CreateKeeper(store);
    }

    private string? progressStoreError;

    private ProgressKeeper CreateKeeper(IProgressStore store)
    {
        var os = Os;
        var keeper = new ProgressKeeper(store, World.Clock, os.AppVersion, os.DataFolder);
        keeper.Hooks.AskStartOver = AskStartOver;
        keeper.Hooks.PreviousSaveLoaded = TellPreviousSaveLoaded;
        keeper.Hooks.SaveFailed = ShowSaveFailed;
        keeper.Hooks.ReloadScene = ReloadMainScene;
        keeper.Hooks.UpdateSkillValueAll = UpdateSkillValueAll;
        keeper.Hooks.InitTombIndex = _ => uiManager?.panelLobby?.InitTombIndex();
        keeper.Hooks.TestAcademyLevels = () =>
            gameOption != null && gameOption.IsDebugOption(Data.GameOption.DebugOption.AcademyLevel) ? gameOption.testAcademyLevel : null;
        return keeper;
    }

    private IOsServices? os;

    /// <summary>The operating system's services registered on the world; the desktop's when none are.</summary>
    private IOsServices Os => os ??= World.GetService<IOsServices>() ?? new DesktopOsServices();

    /// <summary>Loads the saved progress, or first-run values when there is none; then saving is allowed.</summary>
    public void PrefsLoad()
    {
        if (progressStoreError != null) throw new IOException(progressStoreError);
        Progress.PrefsLoad();
    }

    /// <summary>Writes the progress when it is marked for saving and saving is allowed.</summary>
    public void PrefsSave() => Progress.PrefsSave();

    /// <summary>
    /// The main scene's start-up under one catch-all: tables, weapon data, progress, language, then the title.
    /// A failure stops it where it happened, is logged, and is shown to the player in a message box.
    /// </summary>
    private void RunStartup()
    {
        try
        {
            startupStep = StartupStep.DataTables;
            if (dataManager == null) throw new InvalidOperationException("no data manager in the scene");
            var tables = dataManager.LoadData();
            StartupClock.Mark("tables");
            if (!tables.Ok)
            {
                StartupFailed("the game data could not be read.", tables.Message);
                return;
            }

            startupStep = StartupStep.WeaponData;
            skillManager?.InitWeaponData();

            startupStep = StartupStep.Progress;
            PrefsLoad();
            StartupClock.Mark("progress");

            startupStep = StartupStep.Language;
            var language = ChooseLanguage(userInfo.language, Os.SystemLanguage);
            userInfo.language = (int)language;
            if (gameOption != null) gameOption.SetLanguage(language);
            dataManager.langType = language == SystemLanguage.Korean ? 1 : 0;

            startupStep = StartupStep.Title;
            GoState(GameState.Title);
            StartupClock.Mark("title");
            startupStep = StartupStep.Done;
            AskPendingStartOver();
        }
        catch (Exception e)
        {
            Log.Error("Start-up failed (" + startupStep + "): " + e);
            StartupFailed(StepFailure(startupStep), e.Message);
        }
    }

    /// <summary>A stored code of 0 or "none" becomes Korean on a Korean system and English everywhere else.</summary>
    public static SystemLanguage ChooseLanguage(int stored, SystemLanguage system)
    {
        if (stored != 0 && stored != UserInfo.LanguageNone) return (SystemLanguage)stored;
        return system == SystemLanguage.Korean ? SystemLanguage.Korean : SystemLanguage.English;
    }

    private static string StepFailure(StartupStep step) => step switch
    {
        StartupStep.DataTables => "the game data could not be read.",
        StartupStep.WeaponData => "the weapon data could not be prepared.",
        StartupStep.Progress => "the saved progress could not be read.",
        StartupStep.Language => "the language could not be set.",
        _ => "the title screen could not be opened.",
    };

    public const string StartupFailedText = "The game could not start: ";

    /// <summary>The text of the message box shown when start-up failed; null while it has not.</summary>
    public string? startupFailureText;

    // Built-in words: the text table may be exactly what failed to load.
    private void StartupFailed(string what, string detail)
    {
        startupFailureText = StartupFailedText + what + "\n" + detail;
        Log.Error(startupFailureText);
        World.ReportFailure();
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        if (canvas == null)
        {
            Log.Error("No message canvas to show the start-up failure");
            return;
        }
        canvas.OnMessage("", startupFailureText, GameEnd);
    }

    // The question waits for the title: entering it hides the message canvas.
    private void AskStartOver(string? kept, Action<bool> answer)
    {
        pendingStartOverKept = kept;
        pendingStartOverAnswer = answer;
        if (startupStep == StartupStep.Done) AskPendingStartOver();
    }

    /// <summary>The start-over question: "{0}" is the kept copy's file name in the data folder.</summary>
    public const int StartOverTextId = 3006;
    public const int StartOverNotKeptTextId = 3007;
    public const int StartOverButtonTextId = 3008;
    public const int PlayWithoutSavingTextId = 3009;
    /// <summary>The box after the previous save stood in for an unreadable one: "{0}" is the kept copy's file name.</summary>
    public const int PreviousSaveTextId = 3010;
    public const int PreviousSaveNotKeptTextId = 3011;
    /// <summary>Added to the question when the entries look written with other key material: "{0}" is the setting.</summary>
    public const int OtherKeyTextId = 3012;

    // For when the text table itself is missing.
    public const string StartOverText = "The saved progress could not be read. Start over with a new game?\n"
        + "The unreadable save is kept in the data folder as {0}.";
    public const string StartOverNotKeptText = "The saved progress could not be read. Start over with a new game?\n"
        + "The unreadable save could not be copied aside and would be lost.";
    public const string StartOverButtonText = "Start over";
    public const string PlayWithoutSavingText = "Play without saving";
    public const string PreviousSaveText = "The saved progress could not be read, so the previous save was loaded.\n"
        + "The unreadable save is kept in the data folder as {0}.";
    public const string PreviousSaveNotKeptText = "The saved progress could not be read, so the previous save was loaded.\n"
        + "The unreadable save could not be copied aside; it is left as it is and this run is not saved.";
    public const string OtherKeyText = " It may have been written with other key material: check the {0} setting.";

    private string TextOr(int id, string builtIn) => dataManager?.GetTextUI(id) is { Length: > 0 } text ? text : builtIn;

    // The player sees the copy by its name in the data folder, not the machine's path to it.
    private static string WithFileName(string format, string kept) =>
        format.Replace("{0}", Path.GetFileName(kept), StringComparison.Ordinal);

    private void AskPendingStartOver()
    {
        TellPendingPreviousSave();
        var answer = pendingStartOverAnswer;
        if (answer == null) return;
        pendingStartOverAnswer = null;
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        if (canvas == null)
        {
            answer(false);
            return;
        }
        string kept = pendingStartOverKept ?? "";
        string text = kept.Length > 0
            ? WithFileName(TextOr(StartOverTextId, StartOverText), kept)
            : TextOr(StartOverNotKeptTextId, StartOverNotKeptText);
        if (Progress.UnreadableFault == StoreFault.OtherKey)
            text += TextOr(OtherKeyTextId, OtherKeyText).Replace("{0}", CipherSettings.EnvironmentVariable, StringComparison.Ordinal);
        var box = canvas.OnMessageQuestion("", text, () => answer(true), () => answer(false));
        box?.SetButtons(TextOr(StartOverButtonTextId, StartOverButtonText), TextOr(PlayWithoutSavingTextId, PlayWithoutSavingText));
    }

    private void TellPreviousSaveLoaded(string? kept)
    {
        pendingPreviousSave = true;
        pendingPreviousSaveKept = kept;
        if (startupStep == StartupStep.Done) TellPendingPreviousSave();
    }

    private void TellPendingPreviousSave()
    {
        if (!pendingPreviousSave) return;
        pendingPreviousSave = false;
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        if (canvas == null)
        {
            Log.Error("No message canvas to say the previous save was loaded");
            return;
        }
        string text = pendingPreviousSaveKept != null
            ? WithFileName(TextOr(PreviousSaveTextId, PreviousSaveText), pendingPreviousSaveKept)
            : TextOr(PreviousSaveNotKeptTextId, PreviousSaveNotKeptText);
        canvas.OnMessage("", text, null);
    }

    /// <summary>The save-failure box: "{0}" is the system's reason.</summary>
    public const int SaveFailedTextId = 3005;

    // For when the text table itself is missing.
    public const string SaveFailedText = "The progress could not be saved: {0}\nThe game goes on and tries again at the next save.";

    // Once per run, even across a reload of the main scene: the world outlives the scene.
    private sealed class SaveFailureShown;

    private void ShowSaveFailed(string why)
    {
        if (World.GetService<SaveFailureShown>() != null) return;
        World.SetService(new SaveFailureShown());
        string format = dataManager?.GetTextUI(SaveFailedTextId) ?? SaveFailedText;
        string text = format.Replace("{0}", why.Length > 0 ? why : "?", StringComparison.Ordinal);
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        if (canvas == null)
        {
            Log.Error("No message canvas to say the progress could not be saved");
            return;
        }
        canvas.OnMessage("", text, null);
    }
}
