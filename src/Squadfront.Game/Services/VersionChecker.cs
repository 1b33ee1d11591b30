using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Services;

/// <summary>
/// The boot scene's check for a newer published version. It fetches the version page and offers the store page
/// only when the page names a newer version than the running one; otherwise, and on any failure (no address,
/// no network, a page of another form), it ends the check so the boot scene goes on to the main scene.
/// </summary>
public class VersionChecker : Component
{
    public string URL = "";
    public string storeURL = "";
    /// <summary>The running version; the operating system's when the scene leaves it empty.</summary>
    public string CurVersion = "";
    public string lastVersion = "";
    /// <summary>The update offer with its Yes and No buttons.</summary>
    public SceneObject? newVersionAvailable;
    public Text? textVersion;
    public RunGame? runGame;

    private bool ended;

    public bool IsEnded => ended;

    /// <summary>The addresses from the settings; a scene that sets <see cref="URL"/> itself keeps its own.</summary>
    public void ApplySettings(VersionCheckSettings settings)
    {
        URL = settings.VersionUrl;
        storeURL = settings.StoreUrl;
    }

    protected override void OnBegin()
    {
        newVersionAvailable?.SetActive(false);
        if (CurVersion.Length == 0) CurVersion = World.GetService<IOsServices>()?.AppVersion ?? "";
        if (URL.Length == 0)
        {
            Log.Info("Version check: no version page set");
            OnUpdateNo();
            return;
        }
        var web = World.GetService<IWebRequests>();
        if (web == null)
        {
            Log.Warning("Version check: no web requests service");
            OnUpdateNo();
            return;
        }
        web.Get(URL, OnPage);
    }

    private void OnPage(WebResult result)
    {
        if (!GameObject.IsAlive()) return;
        if (!result.Ok)
        {
            Log.Warning("error get page: " + result.Error);
            OnUpdateNo();
            return;
        }
        string? version = VersionPage.ReadVersion(result.Text, out string problem);
        if (version == null)
        {
            Log.Warning("Version page not understood: " + problem);
            OnUpdateNo();
            return;
        }
        lastVersion = version;
        Log.Info("Last Version : " + lastVersion);
        if (!VersionOrder.IsNewer(lastVersion, CurVersion))
        {
            OnUpdateNo();
            return;
        }
        if (textVersion != null) textVersion.Value = "Current Ver " + CurVersion + " - New Ver " + lastVersion;
        if (newVersionAvailable == null)
        {
            // Nobody could answer an offer that is not there.
            Log.Warning("Newer version " + lastVersion + " listed, but the boot scene has no offer to show");
            OnUpdateNo();
            return;
        }
        newVersionAvailable.SetActive(true);
    }

    /// <summary>The offer's Yes button: opens the store page; the offer stays until No.</summary>
    public void OnUpdateYes() => OpenURL(storeURL);

    /// <summary>The offer's No button, and the end of a check that found nothing newer.</summary>
    public void OnUpdateNo()
    {
        newVersionAvailable?.SetActive(false);
        if (ended) return;
        ended = true;
        if (runGame == null) return;
        runGame.isEndVersionCheck = true;
        runGame.SceneLoad();
    }

    public void OpenURL(string url)
    {
        var os = World.GetService<IOsServices>();
        if (os == null) Log.Warning("Open URL: no operating system service");
        else os.OpenUrl(url);
    }
}
