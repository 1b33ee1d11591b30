using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI.Lobby;

/// <summary>One little figure in the volunteers' queue: it walks along x to its place and idles there.</summary>
public class UIVolunteer : Component
{
    /// <summary>Interface pixels per lobby world unit on the 640 x 360 reference screen.</summary>
    public const float PixelsPerUnit = 100f;
    public const string StateIdle = "idle", TriggerWalk = "walk", TriggerFrontside = "frontside", TriggerStop = "stop";
    public const float IdleFade = 0.25f;

    public Animator? animator;
    public Image? img;
    public Vector3 endPos;
    public bool endDestroy;
    public Vector3 pos;
    public bool isWalking;
    public float speed = 1f;
    /// <summary>The lobby's dice, set when the lobby makes the figure.</summary>
    public GameRandom? random;
    private Sprite? sizedFor;

    private GameRandom Dice => random ?? World.Random;

    /// <summary>Stands at a point at once.</summary>
    public void Place(Vector3 p)
    {
        pos = p;
        endPos = p;
        Apply();
    }

    public void SetToMove(float x, float y, float z, bool endDestroy)
    {
        this.endDestroy = endDestroy;
        endPos = new Vector3(x, y, z);
        pos = new Vector3(pos.X, y, z);
        float time = MathF.Abs(x - pos.X) + Dice.Range(-10, 10) * 0.01f;
        speed = time > 0.05f ? MathF.Abs(x - pos.X) / time : 100f;
        isWalking = true;
        if (animator != null)
        {
            animator.ResetTrigger(TriggerWalk);
            animator.ResetTrigger(TriggerFrontside);
            animator.ResetTrigger(TriggerStop);
            animator.SetTrigger(TriggerWalk);
            animator.SetTrigger(TriggerFrontside);
        }
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(x < pos.X ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    public void EndMove()
    {
        isWalking = false;
        SetDefaultTrigger();
        if (endDestroy) Destroy(GameObject);
    }

    /// <summary>Back to the idle loop from a random point of it, so the queue does not breathe in step.</summary>
    public void SetDefaultTrigger() => animator?.Play(StateIdle, Dice.Range(0f, 1f));

    public void AddLayer(int n) => Transform.SetSiblingIndex(Transform.GetSiblingIndex() + n);

    protected override void OnFrame()
    {
        if (!isWalking) return;
        float step = speed * World.Time.DeltaTime;
        float dx = endPos.X - pos.X;
        if (MathF.Abs(dx) <= step)
        {
            pos = new Vector3(endPos.X, pos.Y, pos.Z);
            Apply();
            EndMove();
            return;
        }
        pos = new Vector3(pos.X + MathF.Sign(dx) * step, pos.Y, pos.Z);
        Apply();
    }

    // The rendered frames differ in size; each is shown at its own size standing on the figure's feet.
    protected override void OnLateFrame()
    {
        var sprite = img?.Sprite;
        if (sprite == null || sprite == sizedFor) return;
        sizedFor = sprite;
        var rt = RectTransform.Of(GameObject);
        if (rt != null) rt.SizeDelta = img!.NativeSize;
    }

    private void Apply()
    {
        var rt = RectTransform.Of(GameObject);
        if (rt != null) rt.AnchoredPosition = new Vector2(pos.X * PixelsPerUnit, pos.Y * PixelsPerUnit);
    }
}
