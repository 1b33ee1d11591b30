/*
 * Builds the settings screen in code: BuildSetting makes the lobby button that opens it, then the
 * screen root carrying a PanelSetting, and hands that panel to one helper per area of the frame.
 * The helpers create the controls, store those the panel needs in its fields, and bind clicks and
 * changes to the panel's methods, so the layout lives here and the behaviour there. Bilingual text
 * goes through Caption, which registers both labels with the GameOption held in captionOption.
 * That field is shared state: BuildSetting sets it before the first caption and clears it before
 * returning.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Lobby;

// The settings screen and the lobby's button that opens it. Captions come in both languages; the options show
// the one of the chosen language (GameOption.SetLanguage).
public static partial class LobbyScreens
{
    /// <summary>
    /// Object names, shared so that other code can refer to the built elements by the same string.
    /// The string may differ from the constant, as BtnSettingClose holds "BtnClose". KeyPrefix is
    /// only a stem: BuildKeypad appends the digit, giving BtnNumber0 to BtnNumber9.
    /// </summary>
    public const string BtnSetting = "BtnSetting", BtnSettingClose = "BtnClose", BtnExport = "BtnExport", BtnImport = "BtnImport",
        BtnCloudSave = "BtnCloudSave", BtnCloudLoad = "BtnCloudLoad", BtnRank = "BtnRank", BtnStaff = "BtnStaff", BtnEpilogue = "BtnEpilogue",
        DropDownLanguage = "DropDownLanguage", PanelSettingTest = "PanelSettingTest", KeyPrefix = "BtnNumber";

    /// <summary>
    /// Shown through a plain Label, not a Caption, so the credits read the same in either language.
    /// </summary>
    public const string StaffCredits = "SQUADFRONT\n\nDesign, code, art and sound\nthe Squadfront team\n\nThank you for playing.";

    /// <summary>
    /// Background and text colours shared by the switches box, the commander record and the keypad
    /// monitor, except that the switches use LightText for their labels.
    /// </summary>
    private static readonly Color Screen = new(0.1f, 0.16f, 0.1f);
    private static readonly Color ScreenText = new(0.45f, 0.95f, 0.5f);

    /// <summary>Builds the settings screen over the lobby's front canvas and its opening button on the lobby.</summary>
    public static PanelSetting BuildSetting(RectTransform lobby, Transform front, UIManager ui, GameOption? option)
    {
        // Has to come before the first Caption call, which reads this field rather than taking the
        // option as a parameter. With a null option the captions are still built, but none are
        // registered for language switching.
        captionOption = option;
        var open = Element(BtnSetting, lobby.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(56f, 30f), new Vector2(-6f, 8f));
        // The button's own text stays empty because Caption puts the two language labels on it
        // instead. The other captioned buttons here follow the same pattern.
        Button(open, "button", "", 9, LightText, out _).OnClick.AddListener(ui.OnPanelSetting);
        Caption(open.Transform, "SETTINGS", "설정", 9, LightText);

        var root = Stretched("PanelSetting", front);
        Plain(root, Dim, true);
        var panel = root.GameObject.AddComponent<PanelSetting>();
        var frame = Element("Frame", root.Transform, Centre, Centre, new Vector2(616f, 336f), Vector2.Zero);
        Image(frame, "panel", PanelColor, true);
        var f = frame.Transform;

        Caption(Element("Title", f, TopLeft, TopLeft, new Vector2(200f, 22f), new Vector2(12f, -6f)).Transform, "SETTINGS", "설정", 15, PrimaryColor, TextAnchor.MiddleLeft);
        var close = Element(BtnSettingClose, f, TopRight, TopRight, new Vector2(64f, 24f), new Vector2(-8f, -6f));
        Button(close, "button", "", 10, LightText, out _).OnClick.AddListener(ui.ClosePanelSetting);
        Caption(close.Transform, "CLOSE", "닫기", 10, LightText);

        // Each helper fills its own fields of the panel, so the panel is complete only once all of
        // them have run and panelStaff has been set below.
        BuildSwitches(panel, f);
        BuildRecord(panel, f);
        BuildKeypad(panel, f);
        BuildSettingButtons(panel, f);
        BuildSettingTest(panel, f);

        var staff = Stretched("PanelStaff", root.Transform);
        Plain(staff, new Color(0f, 0f, 0f, 0.85f), true);
        Label(Element("Credits", staff.Transform, Centre, Centre, new Vector2(400f, 200f), new Vector2(0f, 20f)), StaffCredits, 13, LightText);
        var staffClose = Element("BtnStaffClose", staff.Transform, Centre, Centre, new Vector2(90f, 26f), new Vector2(0f, -120f));
        Button(staffClose, "button", "", 10, LightText, out _).OnClick.AddListener(panel.CloseStaff);
        Caption(staffClose.Transform, "CLOSE", "닫기", 10, LightText);
        panel.panelStaff = staff.GameObject;
        // The credits start hidden. The CREDITS button hands this object to the panel's
        // OnBtnStaff, and the button inside it calls CloseStaff.
        staff.GameObject.SetActive(false);
        // Ends the registration, so a later Caption call on this thread adds nothing to this
        // option's lists.
        captionOption = null;
        return panel;
    }

    private static readonly Vector2 TopRight = new(1f, 1f);

    // The options whose language lists take the captions while the screen is built.
    [ThreadStatic] private static GameOption? captionOption;

    private static void BuildSwitches(PanelSetting panel, Transform f)
    {
        var box = Element("Switches", f, TopLeft, TopLeft, new Vector2(170f, 150f), new Vector2(12f, -36f));
        Image(box, "panel", Screen);
        panel.toggleBGM = SwitchRow(box.Transform, "ToggleBGM", "Music", "배경음악", 0, panel.ToggleBGM);
        panel.toggleSE = SwitchRow(box.Transform, "ToggleSE", "Sound effects", "효과음", 1, panel.ToggleSE);
        panel.togglePush = SwitchRow(box.Transform, "TogglePush", "Daily reminders", "알림", 2, panel.ToggleAlarm);

        Caption(Element("LanguageCaption", box.Transform, TopLeft, TopLeft, new Vector2(150f, 16f), new Vector2(8f, -94f)).Transform,
            "Language", "언어", 10, LightText, TextAnchor.MiddleLeft);
        var rt = Element(DropDownLanguage, box.Transform, TopLeft, TopLeft, new Vector2(150f, 24f), new Vector2(8f, -114f));
        Image(rt, "button_normal", ButtonColor, true);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = Label(rt.Transform, "Label", "", 11, LightText);
        var list = Element("Template", rt.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(150f, 48f), Vector2.Zero);
        Plain(list, ButtonColor, true);
        dropdown.Template = list;
        dropdown.ItemTextColor = LightText;
        dropdown.ItemColor = ButtonColor;
        dropdown.SelectedItemColor = PanelColor;
        dropdown.ItemFontSize = 11;
        // The position in this list is the index the dropdown reports, English 0 and Korean 1, so
        // reordering changes what OnSelectLanguage finds. Each language is named in itself and is
        // not a Caption, which keeps both readable whichever is chosen.
        dropdown.AddOptions(["English", "한국어"]);
        // The new index is dropped because the handler takes the dropdown itself. The listener is
        // added after the options, so filling the list cannot reach it.
        dropdown.OnValueChanged.AddListener(_ => panel.OnSelectLanguage(dropdown));
        panel.dropDownLanguage = dropdown;
    }

    /// <summary>
    /// Builds one on/off row and returns its toggle for the panel to keep. Rows step down by 26, so
    /// row 2 starts at -8 - 52 = -60 and ends at -82, above the language caption at -94. The
    /// handler receives the toggle, not the new value.
    /// </summary>
    private static Toggle SwitchRow(Transform parent, string name, string english, string korean, int row, Action<Toggle> changed)
    {
        var rt = Element(name, parent, TopLeft, TopLeft, new Vector2(150f, 22f), new Vector2(8f, -8f - 26f * row));
        var toggle = Toggle(rt, "", 11, out var label);
        Caption(label.Transform, english, korean, 11, LightText, TextAnchor.MiddleLeft);
        toggle.OnValueChanged.AddListener(_ => changed(toggle));
        return toggle;
    }

    private static void BuildRecord(PanelSetting panel, Transform f)
    {
        var box = Element("CommanderRecord", f, TopLeft, TopLeft, new Vector2(250f, 256f), new Vector2(190f, -36f));
        Image(box, "panel", Screen);
        var t = box.Transform;
        Caption(Element("RecordTitle", t, TopLeft, TopLeft, new Vector2(230f, 16f), new Vector2(8f, -4f)).Transform,
            "COMMANDER RECORD", "지휘관 기록", 11, PrimaryColor, TextAnchor.MiddleLeft);
        panel.textBattleScore = RecordRow(t, "TextBattleScore", "Battle score", "전투 점수", 0);
        (string English, string Korean)[] kills =
        [
            ("Soldiers", "적 병사"), ("Artillery", "포대"), ("Radars", "레이더"), ("SAM sites", "대공 미사일"),
            ("Bunkers", "벙커"), ("Jeeps", "지프"), ("Tanks", "전차"), ("Helicopters", "헬리콥터"),
        ];
        var rows = new Text[kills.Length];
        // The eight entries take rows 1 to 8, after the score in row 0. A ninth would become row 9
        // and land on Retries, so a longer table means renumbering the rows below and changing the
        // split in RecordRow. The table's order must also match the order of lines in the combined
        // text kept in textKill.
        for (int i = 0; i < kills.Length; i++) rows[i] = RecordRow(t, "TextKill" + i, kills[i].English, kills[i].Korean, 1 + i);
        panel.textKillRows = rows;
        // The counts in one text, as the record keeps them; each row shows its own line of it.
        var kill = Element("TextKill", t, TopLeft, TopLeft, new Vector2(90f, 104f), new Vector2(150f, -40f));
        panel.textKill = Label(kill, "", 9, ScreenText, TextAnchor.UpperRight);
        // Hidden because it only holds the combined counts; the player sees the separate rows.
        kill.GameObject.SetActive(false);
        panel.textRetry = RecordRow(t, "TextRetry", "Retries", "재도전", 9);
        panel.textRevive = RecordRow(t, "TextRevive", "Revivals", "부활", 10);
        panel.textKIA = RecordRow(t, "TextKIA", "Killed in action", "전사자", 11);
        panel.textIncomming = RecordRow(t, "TextIncomming", "Enlisted", "입대일", 12);
        panel.textPOS = RecordRow(t, "TextPOS", "Days served", "복무일", 13);
        panel.textRank = RecordRow(t, "TextRank", "Ranking", "순위", 14);
        var bar = Element("SliderRank", t, TopLeft, TopLeft, new Vector2(230f, 6f), new Vector2(10f, -242f));
        Plain(bar, new Color(0f, 0f, 0f, 0.5f));
        var fill = Stretched("Fill", bar.Transform);
        Plain(fill, PrimaryColor);
        panel.sliderRank = bar.GameObject.AddComponent<Slider>();
        panel.sliderRank.FillRect = fill;
        // The bar only displays a value, so the player cannot drag it.
        panel.sliderRank.Interactable = false;
    }

    /// <summary>
    /// Adds a caption on the left and an empty, right-aligned value text beside it, and returns the
    /// value text for the panel to fill. Rows 0 to 8 are 13 apart, so row 8 sits at -22 - 104 =
    /// -126. From row 9 the spacing is 15, starting at -142, so row 14 sits at -217 and ends at
    /// -231, clear of the rank bar at -242.
    /// </summary>
    private static Text RecordRow(Transform parent, string name, string english, string korean, int row)
    {
        // The score, the eight kill rows, then the rest after a gap.
        float y = row < 9 ? -22f - 13f * row : -142f - 15f * (row - 9);
        Caption(Element(name + "Caption", parent, TopLeft, TopLeft, new Vector2(130f, 14f), new Vector2(8f, y)).Transform, english, korean, 9, LightText, TextAnchor.MiddleLeft);
        return Label(Element(name, parent, TopLeft, TopLeft, new Vector2(100f, 14f), new Vector2(140f, y)), "", 9, ScreenText, TextAnchor.MiddleRight);
    }

    private static void BuildKeypad(PanelSetting panel, Transform f)
    {
        var monitor = Element("Monitor", f, TopLeft, TopLeft, new Vector2(156f, 70f), new Vector2(448f, -36f));
        Image(monitor, "panel", Screen);
        panel.textMoniter = Label(Element("TextMoniter", monitor.Transform, Centre, Centre, new Vector2(148f, 64f), Vector2.Zero), "", 8, ScreenText, TextAnchor.MiddleLeft);
        // Indexed by digit, so entry 0 is the 0 key even though it sits in the last row.
        var keys = new SceneObject?[10];
        for (int digit = 0; digit < 10; digit++)
        {
            // 1 to 9 in three rows, 0 below the middle.
            int col = digit == 0 ? 1 : (digit - 1) % 3, row = digit == 0 ? 3 : (digit - 1) / 3;
            // Digit 5 gives column 1 and row 1, so x = 456 + 48 = 504 and y = -112 - 28 = -140.
            // Digit 0 gives column 1 and row 3, the same x with y = -196.
            var key = Element(KeyPrefix + digit, f, TopLeft, TopLeft, new Vector2(44f, 24f), new Vector2(456f + 48f * col, -112f - 28f * row));
            // The click handler needs its own copy. A for loop has one variable for all its
            // passes, so handlers capturing digit itself would all send 10 once the loop had
            // ended.
            int d = digit;
            Button(key, "button", d.ToString(System.Globalization.CultureInfo.InvariantCulture), 12, LightText, out _).OnClick.AddListener(() => panel.OnBtnNumber(d));
            keys[digit] = key.GameObject;
        }
        panel.btnNumber = keys;
    }

    /// <summary>
    /// Lays the action buttons along the bottom of the frame from one table. The CREDITS entry
    /// looks up panelStaff when clicked, not when built, because BuildSetting assigns that field
    /// only after this method has returned.
    /// </summary>
    private static void BuildSettingButtons(PanelSetting panel, Transform f)
    {
        (string Name, string English, string Korean, Action Click)[] buttons =
        [
            (BtnExport, "EXPORT", "내보내기", panel.OnDataSaveToText),
            (BtnImport, "IMPORT", "가져오기", panel.OnDataLoadFromText),
            (BtnCloudSave, "CLOUD SAVE", "클라우드 저장", panel.OnBtnSaveToCloud),
            (BtnCloudLoad, "CLOUD LOAD", "클라우드 불러오기", panel.OnBtnLoadFromCloud),
            (BtnRank, "RANKING", "순위표", panel.OnBtnRank),
            (BtnStaff, "CREDITS", "제작진", () => { if (panel.panelStaff != null) panel.OnBtnStaff(panel.panelStaff); }),
            (BtnEpilogue, "EPILOGUE", "에필로그", panel.OnBtnEpilogue),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // Buttons are 82 wide and 86 apart. The seventh starts at 12 + 516 = 528 and ends at
            // 610 in a frame 616 wide, so another button needs narrower ones or a second row.
            var rt = Element(b.Name, f, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(82f, 26f), new Vector2(12f + 86f * i, 10f));
            // The first two entries, export and import, get the primary look, and the caption
            // colour below uses the same test. Both go by position, so reordering the table moves
            // the highlight.
            Button(rt, i < 2 ? "button_primary" : "button", "", 9, LightText, out _).OnClick.AddListener(b.Click);
            Caption(rt.Transform, b.English, b.Korean, 9, i < 2 ? DarkText : LightText);
            // The panel keeps a reference to this button alone; the others are reached only
            // through their click handlers.
            if (b.Name == BtnEpilogue) panel.btnEpilogue = rt.GameObject;
        }
    }

    // Developer objects: a default skill for new recruits, the screen-fit match, the frame-rate overlay and the log.
    private static void BuildSettingTest(PanelSetting panel, Transform f)
    {
        // Fits between the switches box, which ends at -186, and the bottom buttons, whose top
        // edge is at -300: this box runs from -192 to -292. Its texts are plain labels, so they do
        // not follow the chosen language.
        var test = Element(PanelSettingTest, f, TopLeft, TopLeft, new Vector2(170f, 100f), new Vector2(12f, -192f));
        Image(test, "panel", new Color(0.3f, 0.12f, 0.1f));
        var t = test.Transform;
        Label(Element("Caption", t, TopLeft, TopLeft, new Vector2(160f, 12f), new Vector2(5f, -2f)), "DEVELOPER", 8, PrimaryColor, TextAnchor.MiddleLeft);
        panel.textDefaultSkill = Field(t, "InputDefaultSkill", "Skill ID", -16f, InputContentType.IntegerNumber);
        panel.inputRMX = Field(t, "InputRMX", "RMX", -38f, InputContentType.DecimalNumber);
        var set = Element("BtnSetRMX", t, TopLeft, TopLeft, new Vector2(36f, 18f), new Vector2(128f, -38f));
        Button(set, "button", "SET", 8, LightText, out _).OnClick.AddListener(panel.SetRMX);
        var fps = Element("ToggleFPS", t, TopLeft, TopLeft, new Vector2(76f, 20f), new Vector2(5f, -62f));
        var fpsToggle = Toggle(fps, "FPS", 9, out _);
        fpsToggle.OnValueChanged.AddListener(_ => panel.ToggleFPS(fpsToggle));
        var log = Element("ToggleLog", t, TopLeft, TopLeft, new Vector2(76f, 20f), new Vector2(86f, -62f));
        var logToggle = Toggle(log, "LOG", 9, out _);
        logToggle.OnValueChanged.AddListener(_ => panel.ToggleLog(logToggle));
        // Listing the root is enough, since every developer control is a child of it.
        panel.testObjects = [test.GameObject];
    }

    /// <summary>
    /// Builds a captioned input line at height y and returns the field. The content type limits
    /// what can be typed, a whole or a decimal number here, and the entry is capped at 8
    /// characters. The box ends at x = 126, which leaves room for the SET button at 128.
    /// </summary>
    private static InputField Field(Transform parent, string name, string caption, float y, InputContentType type)
    {
        Label(Element(name + "Caption", parent, TopLeft, TopLeft, new Vector2(50f, 18f), new Vector2(5f, y)), caption, 8, LightText, TextAnchor.MiddleLeft);
        var rt = Element(name, parent, TopLeft, TopLeft, new Vector2(70f, 18f), new Vector2(56f, y));
        Plain(rt, new Color(0f, 0f, 0f, 0.6f), true);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = Label(rt.Transform, "Text", "", 9, LightText, TextAnchor.MiddleLeft);
        field.ContentType = type;
        field.CharacterLimit = 8;
        return field;
    }

    /// <summary>One caption per language under the parent; the options show the chosen language's.</summary>
    private static void Caption(Transform parent, string english, string korean, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var en = Label(parent, "TextEn", english, size, color, align);
        var kr = Label(parent, "TextKr", korean, size, color, align);
        // English is the state before any language is applied, and it stays that way when no
        // option was given.
        kr.GameObject.SetActive(false);
        // The two lists must receive the labels as a pair, English in objDefault and Korean in
        // objKor; a label missing from its list would not follow a language change. Each build
        // appends to the lists, and nothing here removes earlier entries.
        if (captionOption is { } option)
        {
            option.objDefault.Add(en.GameObject);
            option.objKor.Add(kr.GameObject);
        }
    }
}
