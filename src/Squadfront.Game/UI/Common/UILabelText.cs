using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// A label written in code in English that the interface text table carries: it shows the table's text in the
/// chosen language. The English it was written with finds its text number. Once code writes a text of its own
/// into the label, the label is that code's and is left alone.
/// </summary>
public class UILabelText : Component
{
    public Text? text;
    /// <summary>The English the label was written with.</summary>
    public string key = "";
    /// <summary>The interface text's number; 0 until found (the table may not be loaded yet, or may not have it).</summary>
    public int textID;
    private string shown = "";

    /// <summary>Whether a label's text is a word to be translated rather than a figure or a sign.</summary>
    public static bool IsWords(string value)
    {
        int run = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            run = c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' ? run + 1 : 0;
            if (run >= 2) return true;
        }
        return false;
    }

    protected override void OnActivate() => Refresh();

    /// <summary>Writes the table's text in the current language, unless code has written its own since.</summary>
    public void Refresh()
    {
        var data = DataManager.instance;
        if (text == null || data == null) return;
        string now = text.Value;
        if (now != key && now != shown) return;
        if (textID == 0) textID = data.FindTextUIID(key);
        if (textID == 0) return;
        string? value = data.GetTextUI(textID, GameOption.instance?.langType ?? data.langType);
        if (string.IsNullOrEmpty(value)) return;
        text.Value = value;
        shown = value;
    }
}
