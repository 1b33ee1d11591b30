/*
 * Drives the running mission: OnFrame advances the clocks and squads, fades walls and watches for
 * idleness before it saves. UpdateUnitMessage is a separate pass that gathers free speakers on two
 * stacks, hands them to AnnounceVehicles and spends one per callout. An InCamera flag on enemies,
 * vehicles and grenades remembers that they are already on screen, and it is dropped when a check
 * finds them off screen. UpdateLight picks a tint from the stage's time and the unit's gear. The
 * double tap and the idle timer both rest on delayed calls that are cancelled by name, so the name
 * strings must match.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

public partial class GameManager
{
    public const float WaitModeDelay = 5f;
    /// <summary>
    /// A squared distance, compared with DistanceSquared: its root is about 0.21, the real reach
    /// between two taps.
    /// </summary>
    public const float DoubleTapSqrDistance = 0.045f;
    public const float DoubleTapWindow = 0.3f;
    public const float CalloutLifeTime = 2f;
    public const float GrenadeCalloutDelay = 0.2f;

    // PERF: the delayed calls' delegates are made once; the per-frame step allocates nothing.
    private Action? cancelDBClickBackground;
    private Action? waitMode;
    private InputSystem? input;

    /// <summary>
    /// The per-frame step: the back key; in Play the wall see-through, the play time and countdown, the squads and
    /// the idle detection; last, in every state, the save of a progress marked as changed.
    /// </summary>
    protected override void OnFrame()
    {
        input ??= InputSystem.Of(World);
        missionMaps?.Poll();
        // Handled before the state is read, so a state change made by OnEscape already decides
        // whether the play step below runs this frame.
        if (input.BackReleased) OnEscape();
        if (gameState == GameState.Play)
        {
            UpdateWallMask();
            float dt = World.Time.DeltaTime;
            playTime += dt;
            // Counts down only while time is left and stops at exactly zero: 0.01 left and a step
            // of 0.016 give -0.006, which becomes 0.
            if (questTime > 0f)
            {
                questTime -= dt;
                if (questTime < 0f) questTime = 0f;
            }
            UpdateSquad();
            UpdateIdle(input.AnyHeld);
        }
        // Methods such as SetMissionResult only raise the flag; saving after the squads' update
        // includes what they changed this frame.
        if (isUserSave) PrefsSave();
    }

    private void UpdateWallMask()
    {
        if (gameOption == null) return;
        var wall = currentStage != null ? currentStage.wallOver : null;
        // On foot, the wall fades around the whole squad of the current soldier; otherwise around
        // the current vehicle alone, and only if it is a land vehicle.
        if (gameOption.IsControlMode(ControlMode.Character))
        {
            if (wall != null && currentPlayer != null && currentPlayer.squadIndex >= 0 && currentPlayer.squadIndex < listSquad.Length)
            {
                var members = listSquad[currentPlayer.squadIndex].members;
                // The array is reused every frame and has a fixed length, so extra members are
                // left out, and SetFade gets the count because entries past it may hold older
                // positions.
                int count = Math.Min(members.Count, wallMaskAlpha.Length);
                for (int i = 0; i < count; i++)
                {
                    var p = members[i].Transform.Position;
                    wallMaskAlpha[i] = new Vector4(p.X, p.Y, p.Z, 0f);
                }
                wall.SetFade(count, wallMaskAlpha);
            }
            if (waitVehicle != null) uiManager?.UpdateWaitVehicleHP(waitVehicle);
        }
        else if (currentVehicle != null && currentVehicle.fieldType == FieldType.Land && wall != null)
        {
            var p = currentVehicle.Transform.Position;
            wallMaskAlpha[0] = new Vector4(p.X, p.Y, p.Z, 0f);
            wall.SetFade(1, wallMaskAlpha);
        }
    }

    private void UpdateIdle(bool anyInputHeld)
    {
        var unit = GetCurrentPlayCharacter();
        if (anyInputHeld || (unit != null && unit.IsMove))
        {
            // Only the frame that ends an idle spell has a pending call to cancel; wait mode
            // itself is left on any active frame, in case the delay has already run out.
            if (isUserControlIdle) gameOption?.CancelInvoke("WaitMode");
            if (gameOption != null && gameOption.isWaitMode) gameOption.isWaitMode = false;
            isUserControlIdle = false;
        }
        else
        {
            // Scheduled only on the frame that idleness begins. Without the flag each idle frame
            // would schedule the call again instead of letting one 5 s delay run.
            if (!isUserControlIdle && gameOption != null) gameOption.Invoke("WaitMode", WaitModeDelay, waitMode ??= gameOption.WaitMode);
            isUserControlIdle = true;
        }
    }

    public void UpdateSquad()
    {
        for (int i = 0; i < listSquad.Length; i++) listSquad[i].Update();
    }

    /// <summary>
    /// The callout check, every 0.1 s in play: free soldiers of the controlled squad announce enemies, tanks,
    /// helicopters and enemy grenades that come on screen; enemies on screen announce vehicles they can see. Each
    /// appearance on screen is announced once.
    /// </summary>
    public void UpdateUnitMessage()
    {
        if (gameState != GameState.Play) return;
        stackMessagePlayer.Clear();
        stackMessageEnemy.Clear();
        var squad = currentPlayer?.GetSquad();
        if (squad != null)
        {
            var members = squad.members;
            for (int i = 0; i < members.Count; i++)
            {
                var m = members[i];
                if (!m.IsLeader() && m.IsActive() && !m.IsUnitMessage()) stackMessagePlayer.Push(m);
            }
        }
        var stage = currentStage;
        var cam = gameCamera;
        if (stage == null || cam == null) return;

        var enemies = stage.listEnemy;
        int enemyCount = enemies.Count;
        // The count is taken once, so enemies added by a callout wait for the next check, while
        // the test against the live count keeps the index valid if the list shrinks.
        for (int i = 0; i < enemyCount && i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.Exists() || !enemy.IsActive() || enemy.mosType == MosType.ANIMAL) continue;
            if (cam.IsInCamera(enemy.GetCenter(), 0f))
            {
                // The flag is set even when no soldier is free to speak, so an enemy that appears
                // unannounced stays so until it leaves the screen and returns.
                if (!enemy.IsPlayOption(ObjectBase.PlayOption.InCamera))
                {
                    enemy.AddPlayOption(ObjectBase.PlayOption.InCamera);
                    if (stackMessagePlayer.Count > 0)
                        stackMessagePlayer.Pop().OnUnitMessage(UnitMessageType.DetectEnemy, 0f, CalloutLifeTime);
                }
                // Only enemies on screen and not already speaking may call out vehicles below.
                if (!enemy.IsUnitMessage()) stackMessageEnemy.Push(enemy);
            }
            else if (enemy.IsPlayOption(ObjectBase.PlayOption.InCamera))
            {
                enemy.RemovePlayOption(ObjectBase.PlayOption.InCamera);
            }
        }

        var vehicles = stage.listEnemyVehicle;
        // Both passes share the vehicles' InCamera flags and the soldiers go first, so the enemies
        // only get vehicles that the first pass left unflagged, for instance when the soldiers ran
        // out. Only the enemies need a clear line, hence the grid.
        if (stackMessagePlayer.Count > 0) AnnounceVehicles(vehicles, cam, stackMessagePlayer, null);
        if (stackMessageEnemy.Count > 0) AnnounceVehicles(vehicles, cam, stackMessageEnemy, stage.pathNavigation);

        // With no speakers left the grenades keep their flags as they are, so one that appears now
        // can still be called out at a later check.
        if (stackMessagePlayer.Count == 0 && stackMessageEnemy.Count == 0) return;
        var grenades = stage.listGrenade;
        int grenadeCount = grenades.Count;
        for (int i = 0; i < grenadeCount && i < grenades.Count; i++)
        {
            var grenade = grenades[i];
            if (!grenade.Exists()) continue;
            if (cam.IsInCamera(grenade!.Transform.Position, 0f))
            {
                if (grenade.IsOption(Bullet.Option.InCamera)) continue;
                grenade.AddOption(Bullet.Option.InCamera);
                // Grenades of other sides are flagged too but use up no speaker, and the enemies'
                // stack is not drawn on here.
                if (grenade.IsLegionType(LegionType.Enemy) && stackMessagePlayer.Count > 0)
                    stackMessagePlayer.Pop().OnUnitMessage(UnitMessageType.DetectGrenade, GrenadeCalloutDelay, CalloutLifeTime);
            }
            else
            {
                grenade.RemoveOption(Bullet.Option.InCamera);
            }
        }
    }

    // Tanks and helicopters newly on screen are called out by the speakers on the stack; with a grid given, a
    // speaker whose line to the vehicle is walled off stays on the stack for the next vehicle.
    private static void AnnounceVehicles(List<Vehicle> vehicles, ZQCamera cam, Stack<Character> speakers, Navigation4Tilemap? walls)
    {
        // The stack must not be empty on entry, because a speaker is popped before the count is
        // tested; the callers check this.
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Exists() || !v.IsActive() || !v.IsEMosType(EMosType.Tank | EMosType.Helicopter)) continue;
            bool onScreen = cam.IsInCamera(v.GetCenter(), 0f);
            bool flagged = v.IsPlayOption(ObjectBase.PlayOption.InCamera);
            if (!onScreen)
            {
                if (flagged) v.RemovePlayOption(ObjectBase.PlayOption.InCamera);
                continue;
            }
            if (flagged) continue;
            v.AddPlayOption(ObjectBase.PlayOption.InCamera);
            var speaker = speakers.Pop();
            // The vehicle is already flagged, so a blocked view uses up its announcement for this
            // appearance but not the speaker.
            if (walls != null && walls.Linecast(speaker.GetCenter(), v.GetCenter())) speakers.Push(speaker);
            else speaker.OnUnitMessage(v.mosType == MosType.HELICOPTER ? UnitMessageType.DetectHellicopter : UnitMessageType.DetectTank,
                0f, CalloutLifeTime);
            // Vehicles after this one stay unflagged and get their turn at the next check: with
            // two speakers and three new tanks in clear view, the third waits.
            if (speakers.Count == 0) break;
        }
    }

    /// <summary>The light for the unit whose view the player sees: day, indoor, or night by its gear and vehicle.</summary>
    public void UpdateLight(Character? character, bool isMapPanel)
    {
        var stage = currentStage;
        if (stage == null || gameOption == null) return;
        // Only night maps are given lamps and fires (the stage check holds day maps to none).
        stage.lights?.SetActive(true);
        if (stage.IsTimeType(TimeType.Day) || stage.IsStageOption(Stage.Option.InDoor))
        {
            SetLightColor(gameOption.colorLightNormal, false);
            return;
        }
        // For a stage that is neither day, indoor nor night the tint stays as it was.
        if (!stage.IsTimeType(TimeType.Night)) return;
        if (character == null)
        {
            SetLightColor(gameOption.colorLightNightNormal, false);
            return;
        }
        // A jeep is judged by its driver's skills, so the driver takes its place before the tests
        // below; other vehicles get the night vision tint outright.
        if (character.mosType == MosType.JEEP && character is Vehicle { owner: { } driver }) character = driver;
        // The order sets the priority: a soldier with both CatsEye and NightVisiblility gets the
        // cat's eye tint.
        if (character.objectType == ObjectType.Vehicle) SetLightColor(gameOption.colorLightNV, true);
        else if (character.IsESkillOption(ESkillOptionC.Rambo | ESkillOptionC.CatsEye)) SetLightColor(gameOption.colorLightCatsEye, true);
        else if (character.IsESkillOption(ESkillOptionC.NightVisiblility)) SetLightColor(gameOption.colorLightNV, true);
        else SetLightColor(gameOption.colorLightNightNormal, false);
    }

    public void LightNormal()
    {
        if (gameOption != null) SetLightColor(gameOption.colorLightNormal, true);
    }

    /// <summary>Whether the field light was switched on by the last light change (night vision and the like).</summary>
    public bool isLightDirectionOn;

    private void SetLightColor(Engine.Rendering.Color color, bool activate)
    {
        if (activate) isLightDirectionOn = true;
        var light = gameOption?.lightDirection;
        if (light != null) light.Tint = color;
    }

    public void SetWallAlpha(Vector3 pos, int squadderIndex)
    {
        var wall = currentStage != null ? currentStage.wallOver : null;
        if (wall != null) wall.fadeOrigin = new Vector4(pos.X, pos.Y, pos.Z, 0f);
    }

    /// <summary>A second tap on empty ground within 0.3 s and a short distance of the first counts as a double tap.</summary>
    public bool DBClickBackground(Vector2 pos)
    {
        // After a first tap at (1, 1), one at (1.1, 1.1) is 0.02 away squared and counts as
        // double; one at (1.2, 1.2) is 0.08 away and becomes a new first tap.
        if (checkBGClick && Vector2.DistanceSquared(posBGClick, pos) < DoubleTapSqrDistance)
        {
            posBGClick = pos;
            CancelInvoke("CancelDBClickBackground");
            return true;
        }
        posBGClick = pos;
        checkBGClick = true;
        // The older timer must go first, or it would disarm this new tap before its own 0.3 s are
        // over.
        CancelInvoke("CancelDBClickBackground");
        Invoke("CancelDBClickBackground", DoubleTapWindow, cancelDBClickBackground ??= CancelDBClickBackground);
        return false;
    }

    public void CancelDBClickBackground() => checkBGClick = false;

    /// <summary>
    /// True while at least one of the three touch areas is held; one that is not set counts as not
    /// held.
    /// </summary>
    public bool CheckTouch() =>
        (touchPadShoot != null && touchPadShoot.isDown) || (touchScreen != null && touchScreen.isDown)
        || (touchPadSearch != null && touchPadSearch.isDown);

    public bool CheckTouchShoot() => touchPadShoot != null && touchPadShoot.isDown;

    public void CameraShake() => gameCamera?.CameraShake(0.5f, 0.5f);
}
