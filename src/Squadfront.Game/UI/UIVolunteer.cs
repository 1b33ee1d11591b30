using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.UI;

/// <summary>One little figure in the volunteers' queue: it walks along x to its place and idles there.</summary>
public class UIVolunteer : Component
{
    /// <summary>Interface pixels per lobby world unit on the 640 x 360 reference screen.</summary>
    public const float PixelsPerUnit = 100f;

    public Vector3 endPos;
    public bool endDestroy;
    public Vector3 pos;
    public bool isWalking;
    public float speed = 1f;
    public Image? img;
    /// <summary>The lobby's dice, set when the lobby makes the figure.</summary>
    public GameRandom? random;
    private float phase;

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
        float time = MathF.Abs(x - pos.X) + (random ?? World.Random).Range(-10, 10) * 0.01f;
        speed = time > 0.05f ? MathF.Abs(x - pos.X) / time : 100f;
        isWalking = true;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(x < pos.X ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    public void EndMove()
    {
        isWalking = false;
        SetDefaultTrigger();
        if (endDestroy) Destroy(GameObject);
    }

    public void SetDefaultTrigger() => phase = (random ?? World.Random).Range(0f, 1f);

    public void AddLayer(int n) => Transform.SetSiblingIndex(Transform.GetSiblingIndex() + n);

    protected override void OnFrame()
    {
        if (isWalking)
        {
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
            phase += World.Time.DeltaTime * 4f;
        }
        else phase += World.Time.DeltaTime;
        Apply();
    }

    // A small bob: a stride while walking, a breath while idle.
    private void Apply()
    {
        var rt = RectTransform.Of(GameObject);
        if (rt == null) return;
        float bob = isWalking ? MathF.Abs(MathF.Sin(phase * MathF.PI)) * 2f : MathF.Sin(phase * MathF.PI * 2f) * 0.5f;
        rt.AnchoredPosition = new Vector2(pos.X * PixelsPerUnit, pos.Y * PixelsPerUnit + bob);
    }
}
