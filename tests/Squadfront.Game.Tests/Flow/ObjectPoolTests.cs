/*
 * Exercises the object manager of a main scene: field items, markers, speech bubbles and bullets
 * are taken, returned and taken again, and identity checks show whether the same instance comes
 * back. The constructor keeps the manager of the scene the base class sets up, and tests that need
 * a stage call PlayOnEmptyField first. Pool contents are made predictable by clearing a stack,
 * swapping a template or building a second manager. Time moves through game.Seconds and Host.Step,
 * which bubbles and timed effects need in order to end.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The object pools hand back what was returned to them, and the effects go with the stage.</summary>
public class ObjectPoolTests : MainSceneTest
{
    private readonly ObjectManager pools;

    public ObjectPoolTests()
    {
        pools = gm.objectManager!;
    }

    /// <summary>
    /// The pool type is left for the caller to set on the made bullet, because a returned bullet is
    /// filed by it.
    /// </summary>
    private static Template BulletTemplate(string name) => Template.Of(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Bullet>();
        return obj;
    });

    [Fact]
    public void Returned_field_items_speech_bubbles_and_markers_are_handed_out_again()
    {
        var item = pools.GetFieldItemInPool()!;
        pools.AddFieldItemPool(item);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Same(pools.fieldItemContainer, item.Transform.Parent);
        // The call inside this assert takes the item out of the pool again, which is why the next
        // take must give a different object.
        Assert.Same(item, pools.GetFieldItemInPool());
        Assert.NotSame(item, pools.GetFieldItemInPool());

        var marker = pools.CreateDirUI()!;
        pools.ReturnDirUI(marker);
        Assert.False(marker.ActiveSelf);
        Assert.Same(marker, pools.CreateDirUI());
        // The marker was inactive after its return, so this shows that CreateDirUI switches a
        // reused one back on.
        Assert.True(marker.ActiveSelf);
    }

    [Fact]
    public void A_speech_bubble_returns_itself_when_it_ends_and_an_empty_line_takes_none()
    {
        gm.PlayOnEmptyField();
        var soldier = new SceneObject("soldier").AddComponent<Player>();
        soldier.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        // The shipped voice lines may stay silent on a roll; draw until one speaks.
        SkillMessage? bubble = null;
        for (int i = 0; i < 50 && bubble == null; i++) bubble = pools.CreateUnitMessage(soldier, UnitMessageType.DetectEnemy, 0f, 1f);
        Assert.NotNull(bubble);
        Assert.Same(soldier, bubble.parent);
        soldier.unitMessage = bubble; // what the unit keeps when it asks for a bubble
        // The soldier stands at y = 1, so the bubble hangs 0.3 above the soldier's own position.
        Assert.Equal(new Vector3(2f, 1.3f, 0f), bubble.Transform.Position);

        // The bubble was asked for with 1 as its last argument. Running 1.1 seconds goes just past
        // that, and it closes and returns to the stack without a call from the test.
        game.Seconds(1.1f);
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.False(soldier.IsUnitMessage());
        Assert.Same(bubble, Assert.Single(pools.stackUnitMessage));

        // No line is found for this type, so the result is null. The stack must still hold its one
        // bubble, which shows that none was taken and lost.
        Assert.Null(pools.CreateUnitMessage(soldier, (UnitMessageType)999, 0f, 1f));
        Assert.Single(pools.stackUnitMessage);
    }

    [Fact]
    public void A_speech_bubble_taken_from_the_pool_builds_nothing_new()
    {
        gm.PlayOnEmptyField();
        int builds = 0;
        // The replacement template counts its builds, and its local position of 0.5 serves as the
        // height above the speaker.
        pools.pfUnitMessage = Template.Of("bubble", () =>
        {
            builds++;
            var obj = new SceneObject("bubble");
            obj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            obj.AddComponent<SkillMessage>();
            return obj;
        });
        var soldier = new SceneObject("soldier").AddComponent<Player>();
        // Asks up to 50 times because a single request may give null. If all stay silent it
        // returns null and the test fails in its caller.
        SkillMessage Speak()
        {
            SkillMessage? bubble = null;
            for (int i = 0; i < 50 && bubble == null; i++) bubble = pools.CreateUnitMessage(soldier, UnitMessageType.DetectEnemy, 0f, 1f);
            return bubble!;
        }

        var first = Speak();
        first.Close();
        // The count is read here and not assumed to be 1, so the later comparison covers the
        // second request alone.
        int afterFirst = builds;
        soldier.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        Assert.Same(first, Speak());
        Assert.Equal(afterFirst, builds);
        // The soldier moved after the first bubble closed, so a reused bubble must be placed anew:
        // (3, 0) plus the template's 0.5 gives (3, 0.5).
        Assert.Equal(new Vector3(3f, 0.5f, 0f), first.Transform.Position);
    }

    [Fact]
    public void Bullets_made_in_advance_fill_their_pools_and_pooling_off_hands_out_none()
    {
        var world = game.World;
        var rifle = BulletTemplate("rifle");
        var made = SceneObject.Instantiate(rifle).GetComponent<Bullet>()!;
        made.poolType = ObjectManager.PoolType.EnemyRifle;
        // Set up as the scene sets it: fields in place before the manager comes to life.
        var second = SceneObject.Instantiate(Template.Of("pools2", () =>
        {
            var obj = new SceneObject("pools2");
            var om = obj.AddComponent<ObjectManager>();
            om.pfBulletEnemyRifle = rifle;
            // The null entry must be passed over: two slots are given, but one bullet is expected
            // in the pool.
            om.arrBulletEnemyRifle = [made, null];
            // With this option off the stack is still filled, yet GetBulletInPool gives null and a
            // returned bullet is destroyed instead of kept.
            om.RemoveOption(ObjectManager.Option.OnBulletPool);
            return obj;
        })).GetComponent<ObjectManager>()!;
        game.Host.Step();

        Assert.False(made.GameObject.ActiveSelf);
        Assert.Single(second.poolBulletEnemyRifle);
        Assert.Equal(ObjectManager.PoolType.EnemyRifle, second.GetPoolTypeBullet(rifle));
        Assert.Equal(ObjectManager.PoolType.None, second.GetPoolTypeBullet(BulletTemplate("other")));
        Assert.Null(second.GetBulletInPool(ObjectManager.PoolType.EnemyRifle));
        second.AddBulletPool(made);
        // A frame is run before Exists is asked, so that the destruction has taken effect.
        game.Host.Step();
        Assert.False(made.Exists());
        Assert.Same(world, second.World);
    }

    [Fact]
    public void With_pooling_on_bullets_go_back_to_the_stack_of_their_kind_only()
    {
        // Without the rounds the scene makes in advance.
        pools.poolBulletPlayerMG.Clear();
        var mg = SceneObject.Instantiate(BulletTemplate("mg")).GetComponent<Bullet>()!;
        mg.poolType = ObjectManager.PoolType.PlayerMG;
        var odd = SceneObject.Instantiate(BulletTemplate("odd")).GetComponent<Bullet>()!;
        // This type has no bullet stack to return to. The bullet is still switched off and moved
        // under the bullet container, but no later request hands it out.
        odd.poolType = ObjectManager.PoolType.ShootEffectRandom;

        pools.AddBulletPool(mg);
        pools.AddBulletPool(odd);

        Assert.Same(mg, pools.GetBulletInPool(ObjectManager.PoolType.PlayerMG));
        // A second null here also proves that the odd bullet did not land on the stack of another
        // kind.
        Assert.Null(pools.GetBulletInPool(ObjectManager.PoolType.PlayerMG));
        Assert.Null(pools.GetBulletInPool(ObjectManager.PoolType.ShootEffectRandom));
        Assert.False(odd.GameObject.ActiveSelf);
        Assert.Same(pools.bulletContainer, odd.Transform.Parent);
    }

    [Theory]
    [InlineData(199, true)]
    [InlineData(200, false)]
    public void Items_drop_while_fewer_than_the_most_lie_on_the_stage(int alive, bool dropAble)
    {
        gm.PlayOnEmptyField();
        // IsDropAble goes by the stage's item list, so the list is filled directly. With 199
        // entries one more may drop; at 200 the limit is reached.
        for (int i = 0; i < alive; i++) gm.currentStage!.listItem.Add(pools.GetFieldItemInPool()!);
        Assert.Equal(dropAble, pools.IsDropAble());
    }

    [Theory]
    [InlineData(WeatherType.Fine, false)]
    [InlineData(WeatherType.Rain, true)]
    [InlineData(WeatherType.Cloudy, true)]
    public void Weather_while_it_rains(WeatherType weather, bool raining)
    {
        // Rain is started first in each case, so the result shows what the second call does to
        // rain already falling: Fine stops it, while Cloudy leaves it on.
        pools.RunWeather(WeatherType.Rain);
        pools.RunWeather(weather);
        Assert.Equal(raining, pools.objWeatherRain!.ActiveSelf);
    }

    [Fact]
    public void Effects_belong_to_the_stage_and_the_timed_ones_end()
    {
        gm.PlayOnEmptyField();
        // The stage keeps what it adopts in its container's object holder.
        var holder = gm.currentStage!.stageContainer!.objectContainer!;
        pools.pfGetItemEffect_HP = Template.Of("hp", () => new SceneObject("hp"));
        pools.pfVehivleRepair = Template.Of("repair", () => new SceneObject("repair"));
        pools.pfJamming = Template.Of("jam", () => new SceneObject("jam"));

        pools.EffectGetItem(FieldItem.Type.Gold, Vector3.Zero);
        // Gold brings no effect object onto the stage here, so the holder stays empty.
        Assert.Equal(0, holder.ChildCount);
        pools.EffectGetItemDelay(FieldItem.Type.HP, Vector3.One, 0.5f);
        pools.EffectVehicleRepair(Vector3.Zero);
        pools.EffectJamming(1f);
        // The repair effect is the one child: the HP effect is still waiting out its 0.5 seconds,
        // and jamming without a current player adds nothing.
        Assert.Equal(1, holder.ChildCount);

        gm.currentPlayer = new SceneObject("soldier").AddComponent<Player>();
        pools.EffectJamming(1f);
        game.Seconds(0.6f);
        // After 0.6 seconds the delayed HP effect has joined the repair and jamming effects, which
        // makes three.
        Assert.Equal(3, holder.ChildCount);
        game.Seconds(1.6f);
        // By 2.2 seconds in all, repair and jamming have ended. The one left is the HP effect,
        // known by its position.
        Assert.Equal(1, holder.ChildCount);
        Assert.Equal(Vector3.One, holder.GetChild(0).Position);
    }
}
