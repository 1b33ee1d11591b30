using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The skill objects the skill manager makes copies of: the speech bubble, the radio request, the cure area, the
/// cloak clock, the trap detector, the grenade kick, the radio jammer and the scope's sway.
/// </summary>
public static class SkillTemplates
{
    public const string BubbleSprite = "speech_bubble";
    public const string CureSprite = "skill_cure_circle";
    public const string JammingSprite = "skill_radio_jamming";
    public const float CureBeginDelay = 0.5f;
    public static readonly Color BubbleTextColor = new(0.1f, 0.1f, 0.1f, 1f);
    public static readonly Color TrapCircleColor = new(1f, 0.8f, 0.2f, 0.35f);

    /// <summary>A speech bubble: a box that fits its text, above the unit.</summary>
    public static readonly Template UnitMessage = Template.Of("UnitMessage", static () => Bubble("UnitMessage", true).GameObject);

    /// <summary>A radio request: the support's icon over the soldier, no text.</summary>
    public static readonly Template RadioRequest = Template.Of("SkillMessage", static () => Bubble("SkillMessage", false).GameObject);

    public static readonly Template Cure = Template.Of("SkillCure", static () =>
    {
        var root = new SceneObject("SkillCure");
        var cure = root.AddComponent<SkillCure>();
        cure.beginDelay = CureBeginDelay;
        var circle = new SceneObject("circle", root.Transform).AddComponent<SpriteRenderer>();
        circle.Sprite = Sprites.Find(CureSprite);
        circle.SortingLayerName = "Shadow";
        circle.SortingOrder = 5;
        // The picture is one reach across; the area heals two and a half units round.
        circle.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var clock = new SceneObject("clock", root.Transform);
        clock.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var text = clock.AddComponent<TextRenderer>();
        text.FontSize = 12f;
        text.SortingLayerName = "FieldUI";
        cure.textTime = text;
        return root;
    });

    public static readonly Template Ghost = Template.Of("SkillGhost", static () =>
    {
        var root = new SceneObject("SkillGhost");
        root.AddComponent<SkillGhost>();
        return root;
    });

    public static readonly Template TrapDetect = Template.Of("SkillTrapDetect", static () =>
    {
        var root = new SceneObject("SkillTrapDetect");
        var circleObj = new SceneObject("circle", root.Transform);
        circleObj.AddComponent<MeshRenderer>().Color = TrapCircleColor;
        var circle = circleObj.AddComponent<CircularSectorMeshRenderer>();
        circle.degree = 360f;
        circle.sortingLayer = "Shadow";
        root.AddComponent<SkillTrapDetect>().circleDetect = circle;
        return root;
    });

    public static readonly Template KickGrenade = Template.Of("KickGrenade", static () =>
    {
        var root = new SceneObject("KickGrenade");
        root.AddComponent<KickGrenade>();
        return root;
    });

    public static readonly Template RadioJamming = Template.Of("SkillRadioJamming", static () =>
    {
        var root = new SceneObject("SkillRadioJamming");
        var effect = new SceneObject("effect", root.Transform);
        effect.Transform.LocalPosition = new Vector3(0.15f, 0.55f, 0f);
        var look = effect.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(JammingSprite);
        look.SortingLayerName = "FieldUI";
        root.AddComponent<SkillRadioJamming>().effect = effect;
        return root;
    });

    public const string LandingMarkerName = "transport_pos_effect";
    public const float LandingMarkerLife = 15f;

    /// <summary>The landing place of a vehicle delivery; it goes by itself once the drop is long over.</summary>
    public static readonly Template LandingMarker = Template.Of(LandingMarkerName, static () =>
    {
        var root = new SceneObject(LandingMarkerName);
        var look = root.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find("transport_pos_marker");
        look.SortingLayerName = "Shadow";
        root.AddComponent<Combat.AutoDestructor>().lifeTime = LandingMarkerLife;
        return root;
    });

    /// <summary>The scope pictures: the default first, then one per optics property.</summary>
    public static Sprite?[] ScopePictures()
    {
        var pictures = new Sprite?[5];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = Sprites.Find("scope_0" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return pictures;
    }

    public const int BiteWeaponID = 36;
    public const float BiteReach = 0.18f;

    /// <summary>
    /// The skills a computer unit's template carries: an animal that bites lunges at its target with a dash whose
    /// collider carries the bite; a signalman calls for reinforcements by radio (the stage gives the spawner).
    /// </summary>
    public static void AddUnitSkills(Enemy unit, MosType mos, int gunID)
    {
        var root = unit.GameObject;
        if (mos == MosType.ANIMAL && gunID == BiteWeaponID)
        {
            var dash = new SceneObject("dash", root.Transform);
            dash.Layer = ZQDefine.layerBulletEnemy;
            dash.Tag = "Bullet";
            // Its own body: the bite is a shot, and contacts need a dynamic body on the shot's side.
            var body = dash.AddComponent<Engine.Physics.Body2D>();
            body.BodyType = Engine.Physics.Body2DType.Dynamic;
            body.FixedRotation = true;
            var reach = dash.AddComponent<Engine.Physics.CircleCollider2D>();
            reach.Radius = BiteReach;
            reach.IsTrigger = true;
            dash.AddComponent<Combat.Bullet>().attackID = BiteWeaponID;
            var attack = new SceneObject("attack", root.Transform).AddComponent<SkillAnimal>();
            attack.skillType = SkillBase.SkillType.DashAttack;
            attack.attackID = BiteWeaponID;
            attack.parent = unit;
            attack.trigger = SkillAnimal.AttackTrigger;
            attack.dashCollider = reach;
            attack.clipAttack = Engine.Audio.AudioClip.Load(Audio.SoundNames.SfxDogAttack);
            AddEntry(unit, new AttackInfo { rate = 60, skill = attack, attackDelay = new ZQDefine.MinMaxF(2f, 3f) });
        }
        else if (mos == MosType.SIGNALMAN)
        {
            var call = new SceneObject("radio call", root.Transform).AddComponent<SkillSignalman>();
            call.skillType = SkillBase.SkillType.CallTrooper;
            call.parent = unit;
            call.clipRadioStart = Engine.Audio.AudioClip.Load(Audio.SoundNames.SfxRadioCall);
            AddEntry(unit, new AttackInfo { rate = 30, skill = call, attackDelay = new ZQDefine.MinMaxF(1f, 2f) });
        }
    }

    private static void AddEntry(Enemy unit, AttackInfo entry)
    {
        var table = unit.attackinfo;
        var grown = new AttackInfo[table.Length + 1];
        Array.Copy(table, grown, table.Length);
        grown[table.Length] = entry;
        unit.attackinfo = grown;
        unit.AddOption(ObjectBase.Option.Attack);
    }

    /// <summary>A skill template by its registry name, or null.</summary>
    public static Template? Find(string name) => name == LandingMarkerName ? LandingMarker : null;

    /// <summary>The manager's templates and its radio request bubble, kept hidden under the manager.</summary>
    public static void Equip(SkillManager manager)
    {
        manager.srcSkillCure = Cure;
        manager.srcSkillGhost = Ghost;
        manager.srcSkillTrapDetect = TrapDetect;
        manager.srcKickGrenade = KickGrenade;
        manager.srcSkillRadioJammming = RadioJamming;
        manager.posSkillMessage = new Vector3(0f, 0.75f, 0f);
        // Copies are made from the object's template, so the scene's request bubble is one made from it.
        var radio = SceneObject.Instantiate(RadioRequest, manager.Transform);
        radio.SetActive(false);
        manager.srcSkillMessage = radio.GetComponent<SkillMessage>();
    }

    private static SkillMessage Bubble(string name, bool withText)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var message = root.AddComponent<SkillMessage>();
        var body = new SceneObject("body", root.Transform).AddComponent<SpriteRenderer>();
        body.SortingLayerName = "FieldUI";
        message.sprBase = body;
        if (!withText) return message;
        body.Sprite = Sprites.Find(BubbleSprite);
        body.DrawMode = SpriteDrawMode.Sliced;
        body.Size = new Vector2(SkillMessage.MinTextWidth + SkillMessage.TextBoxMargin, 0.2f);
        var text = new SceneObject("text", root.Transform).AddComponent<TextRenderer>();
        text.FontSize = 10f;
        text.Color = BubbleTextColor;
        text.SortingLayerName = "FieldUI";
        text.SortingOrder = 1;
        message.textMessage = text;
        return message;
    }
}
