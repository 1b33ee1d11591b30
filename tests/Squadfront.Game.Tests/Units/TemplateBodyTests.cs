using System.Numerics;
using System.Reflection;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>
/// Static areas only call back for a Dynamic body: every shipped template that carries a collider must move with
/// one, or the zones it walks into never see it.
/// </summary>
public class TemplateBodyTests : MainSceneTest
{
    /// <summary>Every template held by a component of the running main scene, and the unit templates.</summary>
    private List<Template> ShippedTemplates()
    {
        var found = new List<Template>(UnitTemplates.All);
        var objects = new List<SceneObject>();
        for (int i = 0; i < game.World.RootCount; i++) Collect(game.World.GetRoot(i).Transform, objects);
        foreach (var obj in objects)
        {
            for (int c = 0; c < obj.ComponentCount; c++)
            {
                var component = obj.GetComponentAt(c);
                foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (field.GetValue(component) is Template t && !found.Contains(t)) found.Add(t);
                    if (field.GetValue(component) is Template?[] many)
                        foreach (var m in many)
                            if (m != null && !found.Contains(m)) found.Add(m);
                }
            }
        }
        return found;
    }

    private static void Collect(Transform t, List<SceneObject> into)
    {
        into.Add(t.SceneObject);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    [Fact]
    public void Every_collider_of_a_shipped_template_moves_with_a_dynamic_body()
    {
        var templates = ShippedTemplates();
        Assert.Contains(UnitTemplates.Soldier, templates);
        Assert.True(templates.Count > UnitTemplates.All.Count, "the scene's own templates were found");

        var colliders = new List<Collider2D>();
        int checkedColliders = 0;
        foreach (var template in templates)
        {
            var obj = SceneObject.Instantiate(template, new Vector3(50f, 50f, 0f));
            // Bodies join the physics world at a fixed step, and a frame of 1/60 s does not always hold one.
            game.Host.Step();
            game.Host.Step();
            colliders.Clear();
            obj.GetComponentsInChildren(colliders, true);
            foreach (var collider in colliders)
            {
                // A stage's walls and terrain areas are the static scenery itself; what walks into them carries the body.
                if (collider.GameObject.GetComponentInParent<Game.World.Stage>() != null) continue;
                // A collider switched off until needed (a thrown grenade's, an animal's dash until it lunges, a flying
                // helicopter's ground parts, a parked one's air collider) joins its body when switched on.
                if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy) continue;
                checkedColliders++;
                Assert.True(collider.AttachedBody?.BodyType == Body2DType.Dynamic,
                    $"{template.Name}: collider on '{collider.GameObject.Name}' has no Dynamic body");
            }
            SceneObject.Destroy(obj);
        }
        Assert.True(checkedColliders >= 2 * UnitTemplates.All.Count);
    }

    /// <summary>Notes what entered the zone.</summary>
    private sealed class ZoneProbe : Component
    {
        public readonly List<Collider2D> entered = new();
        protected internal override void OnAreaEnter(Collider2D other) => entered.Add(other);
    }

    [Fact]
    public void A_unit_moved_by_setting_its_position_is_seen_by_a_static_terrain_zone()
    {
        var zone = new SceneObject("swamp") { Tag = "StateField" };
        zone.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var area = zone.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(1f, 1f);
        area.IsTrigger = true;
        var probe = zone.AddComponent<ZoneProbe>();

        var soldier = SceneObject.Instantiate(UnitTemplates.Soldier, Vector3.Zero).GetComponent<Character>()!;
        game.Host.Step();
        Assert.Empty(probe.entered);
        Assert.Equal(ZQDefine.layerPlayer, soldier.GameObject.Layer);

        soldier.Transform.Position = new Vector3(3f, 0.1f, 0f);
        game.Host.Step();
        game.Host.Step();

        Assert.Contains(probe.entered, c => c.GameObject == soldier.fieldCollider);
    }
}
