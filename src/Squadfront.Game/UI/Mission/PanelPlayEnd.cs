using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Services;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Mission;

/// <summary>
/// The mission end banner: the outcome's picture and music, a count-down driven by the banner's animation, then the
/// result screen; or a retry of the same mission for gems or, for cheap missions, a rewarded video. The banner hands
/// over once: to the result or to one paid retry, whichever comes first.
/// </summary>
public class PanelPlayEnd : Component
{
    public const int RetryTextId = 5102;
    public const string BannerState = "banner";

    public PlayEndType endType;
    public Image? img;
    /// <summary>Banner pictures by outcome: abort, success, failure.</summary>
    public Sprite?[] sprites = new Sprite?[3];
    public Animator? animator;
    public Text? textCount;
    public bool isAnimationEnd;
    public Button? btnNext;
    public Button? btnRetry;
    public SceneObject? textBtnRetryNormal;
    public SceneObject? textBtnRetryDisable;
    public SceneObject? panelRetry;
    public Text? textRetryMessage;
    public UITextImageAlign? textGemNow;
    public SceneObject? btnRetryAD;
    public SceneObject? btnRetryGem;
    public UITextImageAlign? textRetryGem;
    public int retryGem = ZQDefine.Retry_Gem_Min;

    private bool isHandedOver;
    // A retry video is on screen: no second payment may start until it answers.
    private bool isVideoPending;
    private Action? onGamePlay;
    private FadeControl.CallBackFadeOutIn_BeginIn? onResultPanel;
    private FadeControl.CallBackFadeOut_End? onGameRetry;

    /// <summary>True once the banner has handed over to the result screen or to a retry.</summary>
    public bool IsHandedOver => isHandedOver;

    public void Open(PlayEndType type)
    {
        var gm = GameManager.instance;
        if (gm?.mainStage != null) retryGem = gm.mainStage.GetRetryGem();
        bool usable = (gm?.GetGem() ?? 0) >= retryGem || retryGem < ZQDefine.Retry_Gem_Min;
        if (btnRetry != null) btnRetry.Interactable = usable;
        textBtnRetryNormal?.SetActive(usable);
        textBtnRetryDisable?.SetActive(!usable);
        if (animator != null)
        {
            animator.Enabled = true;
            animator.Play(BannerState);
        }
        panelRetry?.SetActive(false);
        var sound = SoundManager.instance;
        // Stopped rather than paused: the mission's effects never come back, and a pause would outlast the mission.
        sound?.EndPlay();
        UIManager.instance?.panelBlockPlay?.SetActive(false);
        GameObject.SetActive(true);
        isAnimationEnd = false;
        isHandedOver = false;
        isVideoPending = false;
        endType = type;
        if (textCount != null) textCount.Value = "";
        UIManager.instance?.panelResult?.Prepare();
        switch (type)
        {
            case PlayEndType.Success:
                sound?.MusicPlayDefault(sound.bgm_mission_clear, true);
                SetPicture(1);
                break;
            case PlayEndType.Fail:
                sound?.MusicPlayDefault(sound.bgm_mission_fail, true);
                SetPicture(2);
                break;
            case PlayEndType.Abort:
                sound?.MusicPlayDefault(sound.bgm_mission_fail, true);
                SetPicture(0);
                break;
        }
    }

    private void SetPicture(int index)
    {
        if (img != null && index < sprites.Length && sprites[index] != null) img.Sprite = sprites[index];
    }

    /// <summary>Animation event: the banner stands; play ends under it.</summary>
    public void AnimationEnd()
    {
        isAnimationEnd = true;
        GameManager.instance?.EndPlay();
    }

    /// <summary>Animation event: the count-down; at 0 the result screen, even before the banner stands.</summary>
    public void OnCountDown(int count)
    {
        if (textCount != null) textCount.Value = count.ToString(CultureInfo.InvariantCulture);
        if (count <= 0) ToResult();
    }

    public void BtnNext()
    {
        if (isAnimationEnd) ToResult();
    }

    private void ToResult()
    {
        if (isHandedOver) return;
        isHandedOver = true;
        ScreenFade.OutIn(onResultPanel ??= OnResultPanel);
    }

    public void OnResultPanel()
    {
        GameObject.SetActive(false);
        UIManager.instance?.panelResult?.Open(endType);
    }

    public void BtnRetryPanel()
    {
        if (!isAnimationEnd || isHandedOver) return;
        if (textRetryMessage != null) textRetryMessage.Value = DataManager.instance?.GetTextUI(RetryTextId) ?? "";
        panelRetry?.SetActive(true);
        int gem = GameManager.instance?.GetGem() ?? 0;
        textGemNow?.SetText(gem.ToString("#,0", CultureInfo.InvariantCulture));
        textRetryGem?.SetText(retryGem.ToString(CultureInfo.InvariantCulture));
        btnRetryGem?.SetActive(true);
        if (retryGem < ZQDefine.Retry_Gem_Min)
        {
            btnRetryAD?.SetActive(true);
            if (btnRetryGem != null && btnRetryAD != null)
            {
                var video = btnRetryAD.Transform.LocalPosition;
                btnRetryGem.Transform.LocalPosition = new System.Numerics.Vector3(-video.X, video.Y, video.Z);
            }
        }
        else
        {
            btnRetryAD?.SetActive(false);
            if (btnRetryGem != null)
            {
                var own = btnRetryGem.Transform.LocalPosition;
                btnRetryGem.Transform.LocalPosition = new System.Numerics.Vector3(0f, own.Y, own.Z);
            }
        }
        if (animator != null) animator.Enabled = false;
    }

    public void OnCancelRetry()
    {
        if (animator != null) animator.Enabled = true;
        panelRetry?.SetActive(false);
    }

    public void OnRetryGEM()
    {
        if (isHandedOver || isVideoPending) return;
        var gm = GameManager.instance;
        if (gm != null && gm.UseMoney(MoneyType.Gem, retryGem, true)) OnRetryRun();
    }

    public void OnRetryAD()
    {
        if (isHandedOver || isVideoPending) return;
        isVideoPending = AdsHelper.Instance()?.ShowRewardedAd(AdsHelper.RunType.Retry) == true;
    }

    /// <summary>The retry video has answered, watched or not; a finished one then starts the retry.</summary>
    public void OnRetryVideoClosed() => isVideoPending = false;

    /// <summary>The retry, once paid: fade out, the mission dropped and built anew.</summary>
    public void OnRetryRun()
    {
        if (isHandedOver) return;
        isHandedOver = true;
        var fade = UIManager.instance?.fadeControl;
        textGemNow?.SetText((GameManager.instance?.GetGem() ?? 0).ToString("#,0", CultureInfo.InvariantCulture));
        var sound = SoundManager.instance;
        sound?.ClearMapEnvironmentSE();
        sound?.StopMusic(true);
        sound?.StopStep();
        if (fade != null) fade.FadeOut(onGameRetry ??= OnGameRetry);
        else OnGameRetry();
    }

    public void OnGameRetry()
    {
        GameObject.SetActive(false);
        GameManager.instance?.GoState(GameState.ReStart);
        Invoke("OnGamePlay", 1f, onGamePlay ??= OnGamePlay);
    }

    public void OnGamePlay()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.userInfo.retry += 1;
        UIManager.instance?.fadeControl?.FadeIn();
        gm.GoState(GameState.Play);
    }
}
