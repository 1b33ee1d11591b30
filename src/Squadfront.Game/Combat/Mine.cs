/*
 * Runs a mine's visibility and its disarming through one state field that GoState changes. OnBegin
 * registers the mine with the current stage and picks the first look, and OnTeardown undoes the
 * registration. Disarming needs both a sapper in listRemover, put there by AddRemover, and the
 * Removing state, since OnFrame does nothing in other states. Each frame then drops sappers who no
 * longer qualify, lets the rest lower removeValue, and ends in Die at zero or in Normal once the
 * list is empty.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

/// <summary>
/// What a mine has beyond its bullet: hidden or shown, and cleared by sappers who stand still beside it for three
/// seconds while their squad pays stamina, under a bar that runs down. A cleared mine goes without a blast.
/// </summary>
public class Mine : Component
{
    public enum State
    {
        Normal = 0,
        Hide = 1,
        Removing = 2,
        Die = 3,
    }

    /// <summary>Seconds one sapper standing still takes.</summary>
    public const float RemoveSeconds = 3f;

    public State state = State.Hide;
    public Bullet? ownerBullet;
    public SpriteRenderer? rdr;
    public Sprite? spNormal;
    public Sprite? spHide;
    public readonly List<Sapper> listRemover = new();
    public Slider? sliderRemove;
    // The bar's value, kept here too so a removal runs its time even where no bar could be made.
    private float removeValue = 1f;

    /// <summary>What is left of the removal: 1 untouched, 0 removed.</summary>
    public float RemoveValue => removeValue;

    protected override void OnCreate()
    {
        ownerBullet ??= GetComponent<Bullet>();
        rdr ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnBegin()
    {
        GameManager.instance?.currentStage?.AddMine(this);
        // Only a mine whose bullet belongs to the player's legion starts visible; one without a
        // bullet starts hidden.
        GoState(ownerBullet != null && ownerBullet.IsLegionType(LegionType.Player) ? State.Normal : State.Hide);
    }

    public bool IsState(State s) => state == s;

    /// <summary>
    /// Adds without a duplicate check and leaves the state alone; a sapper listed twice would count
    /// twice per frame.
    /// </summary>
    public void AddRemover(Sapper sapper) => listRemover.Add(sapper);

    public void GoState(State newState)
    {
        state = newState;
        switch (newState)
        {
            case State.Normal:
                Look(spNormal);
                ForgetRemovers(null);
                listRemover.Clear();
                if (sliderRemove.IsAlive()) sliderRemove!.GameObject.SetActive(false);
                break;
            case State.Hide:
                Look(spHide);
                break;
            case State.Removing:
                Look(spNormal);
                // Entering Removing again restarts the full time, even with a removal under way.
                removeValue = 1f;
                if (!sliderRemove.IsAlive())
                {
                    var ui = UIManager.instance;
                    if (ui != null) sliderRemove = ui.CreateFieldBar(ui.srcRemoveMine, GameObject);
                }
                if (sliderRemove.IsAlive())
                {
                    sliderRemove!.SetValueWithoutNotify(1f);
                    sliderRemove.GameObject.SetActive(true);
                }
                break;
            case State.Die:
                // The option is set before Destroy, so the bullet already carries it when the
                // object is torn down.
                ownerBullet?.AddOption(Bullet.Option.MineDie);
                Destroy(GameObject);
                if (sliderRemove.IsAlive()) Destroy(sliderRemove!.GameObject);
                break;
        }
    }

    private void Look(Sprite? sprite)
    {
        if (rdr != null) rdr.Sprite = sprite;
    }

    private void ForgetRemovers(Sapper? except)
    {
        for (int i = 0; i < listRemover.Count; i++)
        {
            var s = listRemover[i];
            if (s != except && s.Exists()) s.ClearRemoveMine();
        }
    }

    protected override void OnFrame()
    {
        if (state != State.Removing) return;
        float dt = World.Time.DeltaTime;
        // PERF: walks the list in place, no copies.
        int i = 0;
        while (i < listRemover.Count)
        {
            var s = listRemover[i];
            if (!s.Exists() || !s.IsRemovable() || s.owner == null || s.owner.GetDistanceYRate(this) > s.disRemove)
            {
                if (s.Exists()) s.ClearRemoveMine();
                listRemover.RemoveAt(i);
                // No i++ here: RemoveAt has moved the next sapper into this index.
                continue;
            }
            // Stamina is asked for only while standing still. A moving or refused sapper stays
            // listed and merely adds no progress.
            if (!s.owner.IsMove && s.UseStamina(RemoveSeconds))
            {
                // Sappers add up: one needs 3 seconds, two working together 1.5.
                removeValue -= dt / RemoveSeconds;
                if (sliderRemove.IsAlive()) sliderRemove!.SetValueWithoutNotify(MathF.Max(0f, removeValue));
            }
            if (removeValue <= 0f)
            {
                s.RemoveMine();
                ForgetRemovers(s);
                // Emptied before Die so that OnTeardown does not call ClearRemoveMine on the
                // sapper who finished.
                listRemover.Clear();
                GoState(State.Die);
                return;
            }
            i++;
        }
        // An abandoned removal loses its progress, and a formerly hidden mine stays visible.
        if (listRemover.Count == 0) GoState(State.Normal);
    }

    protected override void OnTeardown()
    {
        ForgetRemovers(null);
        if (sliderRemove.IsAlive()) Destroy(sliderRemove!.GameObject);
        GameManager.instance?.currentStage?.DelMine(this);
    }
}
