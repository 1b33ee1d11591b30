/*
 * Makes one object from each shipped shot and effect template and checks that its pictures,
 * physics parts and means of removal are present, so a broken template fails here by name and not
 * during play. A second pass follows the effect animations down to the sprite of each frame.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Art;

namespace Squadfront.Game.Tests.Combat;

/// <summary>The shipped shot and effect templates find their pictures and animations, and every shot can meet things.</summary>
public class CombatContentTests
{
    [Fact]
    public void Every_shot_and_effect_finds_its_pictures_and_animation_and_every_effect_removes_itself()
    {
        var host = new HeadlessHost();
        // Pictures are looked up among the loaded sprites, so loading must come before the first
        // template is made.
        Sprites.LoadAll();
        var renderers = new List<SpriteRenderer>();
        foreach (var template in CombatTemplates.All)
        {
            var obj = SceneObject.Instantiate(template);
            obj.GetComponentsInChildren(renderers, true);
            Assert.All(renderers, r => Assert.True(r.Sprite != null, template.Name + ": a renderer without its picture"));
            var bullet = obj.GetComponent<Bullet>();
            // Having a Bullet decides the rules: a shot needs a dynamic body, a trigger and a
            // bullet layer, while anything else must carry an AutoDestructor or it would stay in
            // the scene.
            if (bullet != null)
            {
                Assert.NotNull(obj.GetComponent<Body2D>());
                Assert.Equal(Body2DType.Dynamic, obj.GetComponent<Body2D>()!.BodyType);
                Assert.True(bullet.collider != null && bullet.collider.IsTrigger, template.Name);
                Assert.True(obj.Layer == ZQDefine.layerBulletPlayer || obj.Layer == ZQDefine.layerBulletEnemy, template.Name);
                if (bullet.IsOption(Bullet.Option.Explosion)) Assert.NotNull(bullet.sndCreate);
            }
            else
            {
                Assert.NotNull(obj.GetComponent<AutoDestructor>());
            }
        }
        foreach (var name in CombatTemplates.EffectControllers)
        {
            var controller = AnimatorController.Load(name);
            Assert.NotNull(controller);
            Assert.All(controller!.States, s => Assert.All(s.Clip.Frames, f => Assert.True(Sprites.Contains(f.Sprite), f.Sprite)));
        }
        Assert.Contains(ShippedArt.Atlases(), a => a.Sprites.Any(s => s.Name == "shot_missile"));
        host.Finish();
    }
}
