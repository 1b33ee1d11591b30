using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.Lobby;

/// <summary>A prepared lobby tutorial page: its id and its message boxes, shown one at a time in order.</summary>
public class UITutorial : Component
{
    public int ID;
    public UITutorialElement[] elements = [];

    /// <summary>Shows the page with the first box holding the message; a page without boxes stays hidden.</summary>
    public void Init(string message)
    {
        if (elements.Length == 0) return;
        GameObject.SetActive(true);
        for (int i = 0; i < elements.Length; i++) elements[i].GameObject.SetActive(i == 0);
        SetMessage(0, message);
    }

    /// <summary>The box before <paramref name="index"/> goes, box <paramref name="index"/> shows the message.</summary>
    public void NextActive(int index, string message)
    {
        if (index < 0 || index >= elements.Length) return;
        if (index > 0) elements[index - 1].GameObject.SetActive(false);
        elements[index].GameObject.SetActive(true);
        SetMessage(index, message);
    }

    private void SetMessage(int index, string message)
    {
        var text = elements[index].textMessage;
        if (text != null) text.Value = message;
    }
}
