/*
 * Switches the HUD between soldiers on foot and a driven vehicle, and keeps the vehicle widgets in
 * step with the vehicle they stand for. SetVehicleCheckButton offers a vehicle, OnVehicleMode
 * hands the squad's bar to it once boarded, and OnCharacterMode gives the bar back to the
 * soldiers. The vehicle button and the skill buttons change places, so a path that shows one has
 * to put the other away. Weapon slots should be filled before SetEnableWeaponChange locks them,
 * because the lock copies the slot's name onto the one ready bar they share.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

// The controls vehicles flip: the squad bar and play panel in vehicle or soldier mode, the board / get off / land
// button, the waiting vehicle's hit-point bar and the vehicle weapon slots with their lock while a weapon gets ready.
public partial class UIManager
{
    /// <summary>
    /// These values index spBtnVehicle, so renumbering one means reordering the sprites as well.
    /// </summary>
    public const int VehicleFaceBoard = 0, VehicleFaceGetOff = 1, VehicleFaceLand = 2;

    /// <summary>The vehicle button's faces: board, get off, land.</summary>
    public Engine.Rendering.Sprite?[] spBtnVehicle = [];
    /// <summary>
    /// Tied to the offered vehicle through the FollowPosition component on its object;
    /// ClearWaitVehicleHP unties it.
    /// </summary>
    public Slider? sliderVehicleHPWait;
    /// <summary>
    /// One bar serves all slots: SetEnableWeaponChange moves it onto the slot whose weapon is
    /// getting ready.
    /// </summary>
    public Slider? sliderWeaponReady;
    public Text? sliderWeaponReadyName;
    /// <summary>
    /// The position in this array is the weapon index used by the methods below; an empty element
    /// is skipped.
    /// </summary>
    public UIVehicleWeapon?[] uiVehicleWeapons = [];
    public Image? imgVehicleSkill;
    /// <summary>The face the vehicle button shows now.</summary>
    public int vehicleButtonFace;

    /// <summary>
    /// Without a bar for the squad, the button and play panel still change over; only the squad
    /// part is skipped.
    /// </summary>
    public void OnVehicleMode(int squadIndex, Vehicle vehicle)
    {
        var bar = GetSquad(squadIndex);
        if (bar != null)
        {
            var icon = VehicleIcon(vehicle.mosType);
            // Overwrites the soldiers' class icons; OnCharacterMode restores them from each row's
            // player, so nothing is saved here.
            for (int i = 0; i < bar.squadder.Count; i++)
                if (bar.squadder[i].imgMosType != null) bar.squadder[i].imgMosType!.Sprite = icon;
            if (bar.imgVehicle != null)
            {
                bar.imgVehicle.Sprite = icon;
                bar.imgVehicle.GameObject.SetActive(true);
            }
            if (bar.sliderVehicleHP != null)
            {
                // The maximum goes first, so the hit points are never set against the previous
                // vehicle's range.
                bar.sliderVehicleHP.MaxValue = vehicle.GetHPMax();
                bar.sliderVehicleHP.SetValueWithoutNotify(vehicle.GetHP());
                bar.sliderVehicleHP.GameObject.SetActive(true);
                // From here the vehicle holds the slider, until OnCharacterMode passes it null.
                vehicle.SetHPSlider(bar.sliderVehicleHP);
            }
        }
        // The boarded vehicle waits no longer; its bar would stand over it with the hit points it had.
        ClearWaitVehicleHP();
        // Only shows the button; its face stays as last set by SetVehicleFace.
        btnVehicle?.GameObject.SetActive(true);
        panelPlay?.SetSkillButtonOrToggle(false);
        panelPlay?.OnVehicleMode(vehicle);
    }

    /// <summary>
    /// Undoes OnVehicleMode. With a null vehicle the icons and buttons still return to the
    /// soldiers, but the hit-point slider is neither detached nor hidden.
    /// </summary>
    public void OnCharacterMode(int squadIndex, Vehicle? vehicle)
    {
        var bar = GetSquad(squadIndex);
        if (bar != null)
        {
            // A row without a player keeps the icon it has.
            for (int i = 0; i < bar.squadder.Count; i++)
                if (bar.squadder[i].player is { } p) bar.squadder[i].SetMosType(p.mosType);
            bar.imgVehicle?.GameObject.SetActive(false);
            if (vehicle != null)
            {
                vehicle.SetHPSlider(null);
                bar.sliderVehicleHP?.GameObject.SetActive(false);
            }
        }
        btnVehicle?.GameObject.SetActive(false);
        panelPlay?.SetSkillButtonOrToggle(true);
        panelPlay?.OnCharacterMode();
        GameManager.instance?.ClearWaitVehicle();
    }

    /// <summary>The driven vehicle's hit points on its squad's bar.</summary>
    public void SetVehicleHP(float hp) => DrivenVehicleBar()?.sliderVehicleHP?.SetValueWithoutNotify(hp);

    public void SetVehicleHPMax(float max)
    {
        var slider = DrivenVehicleBar()?.sliderVehicleHP;
        if (slider != null) slider.MaxValue = max;
    }

    /// <summary>
    /// Finds the bar through the squad that holds the driven vehicle, and falls back to the current
    /// player's squad when no listed squad does. Null when nothing is driven, which turns
    /// SetVehicleHP and SetVehicleHPMax into no-ops.
    /// </summary>
    private UISquad? DrivenVehicleBar()
    {
        var gm = GameManager.instance;
        var v = gm?.currentVehicle;
        if (v == null) return null;
        for (int i = 0; i < listSquad.Count; i++) if (listSquad[i].squad?.vehicle == v) return listSquad[i];
        return gm!.currentPlayer != null ? GetSquad(gm.currentPlayer) : null;
    }

    /// <summary>
    /// Presents a vehicle that can be boarded. A false isFieldButton leaves the field button as it
    /// is rather than hiding it.
    /// </summary>
    public void SetVehicleCheckButton(Vehicle v, bool isFieldButton)
    {
        if (isFieldButton) btnFieldVehicle?.SetActive(true);
        SetVehicleFace(VehicleFaceBoard);
        btnVehicle?.GameObject.SetActive(true);
        panelPlay?.SetSkillButtonOrToggle(false);
        GameManager.instance?.searchPoint?.SetOn(false);
        // Everything below concerns the floating bar only, so the button is already in place when
        // the bar is missing.
        if (sliderVehicleHPWait == null) return;
        var follow = sliderVehicleHPWait.GameObject.GetComponent<FollowPosition>();
        // Target and values are set before the bar is shown, so it does not appear with those of
        // an earlier vehicle.
        if (follow != null) follow.followObject = v.GameObject;
        sliderVehicleHPWait.MaxValue = v.GetHPMax();
        sliderVehicleHPWait.SetValueWithoutNotify(v.GetHP());
        sliderVehicleHPWait.GameObject.SetActive(true);
    }

    public void UpdateWaitVehicleHP(Vehicle waitVehicle) => sliderVehicleHPWait?.SetValueWithoutNotify(waitVehicle.GetHP());

    public void ClearWaitVehicleHP()
    {
        if (sliderVehicleHPWait == null) return;
        var follow = sliderVehicleHPWait.GameObject.GetComponent<FollowPosition>();
        // Dropping the target keeps the hidden bar from holding on to a vehicle that is no longer
        // offered.
        if (follow != null) follow.followObject = null;
        sliderVehicleHPWait.GameObject.SetActive(false);
    }

    /// <summary>
    /// Withdraws the offer, but only under character control: while driving, the same btnVehicle
    /// serves as the get off or land button and must stay. With no GameOption instance the check
    /// lets the call through.
    /// </summary>
    public void ClearVehicleCheckUI()
    {
        if (GameOption.instance is { } option && !option.IsControlMode(ControlMode.Character)) return;
        if (btnFieldVehicle != null && btnFieldVehicle.ActiveSelf) btnFieldVehicle.SetActive(false);
        // The button's own visibility marks a standing offer. If it is already hidden, the skill
        // buttons and waiting bar are left alone, so repeated calls change nothing.
        if (btnVehicle == null || !btnVehicle.GameObject.ActiveSelf) return;
        btnVehicle.GameObject.SetActive(false);
        panelPlay?.SetSkillButtonOrToggle(true);
        ClearWaitVehicleHP();
    }

    public void SetVehicleOutButton() => VehicleButtonAs(VehicleFaceGetOff);

    public void SetVehicleLandingButton() => VehicleButtonAs(VehicleFaceLand);

    /// <summary>
    /// Hides the field button, which belongs to the boarding offer, and puts the wanted face on the
    /// main button.
    /// </summary>
    private void VehicleButtonAs(int face)
    {
        btnFieldVehicle?.SetActive(false);
        SetVehicleFace(face);
        btnVehicle?.GameObject.SetActive(true);
        panelPlay?.SetSkillButtonOrToggle(false);
    }

    /// <summary>
    /// Unlike the version without a parameter, this one leaves the face and the field button alone
    /// and only swaps visibility with the skill button.
    /// </summary>
    public void SetVehicleLandingButton(bool isOn)
    {
        btnVehicle?.GameObject.SetActive(isOn);
        // The skill button's parent object is switched when there is one, so whatever else sits
        // under it goes too; otherwise the button itself.
        var skill = panelPlay?.btnSkill;
        (skill?.Transform.Parent?.SceneObject ?? skill?.GameObject)?.SetActive(!isOn);
    }

    /// <summary>
    /// The face is recorded before the checks, so vehicleButtonFace is right even when no sprite
    /// exists and the old picture stays.
    /// </summary>
    private void SetVehicleFace(int face)
    {
        vehicleButtonFace = face;
        if (btnVehicle == null || face < 0 || face >= spBtnVehicle.Length || spBtnVehicle[face] == null) return;
        var image = btnVehicle.TargetGraphic as Image ?? btnVehicle.GameObject.GetComponent<Image>();
        if (image != null) image.Sprite = spBtnVehicle[face];
    }

    /// <summary>The vehicle button: board the offered vehicle, or get off / land the driven one.</summary>
    public void OnBtnVehicle() => GameManager.instance?.OnVehicle();

    /// <summary>The vehicle skill button's face.</summary>
    public void SetVehicleUI(Engine.Rendering.Sprite? skillIcon)
    {
        // A null icon keeps the previous picture; the count below is refreshed either way, as long
        // as a vehicle is driven.
        if (imgVehicleSkill != null && skillIcon != null) imgVehicleSkill.Sprite = skillIcon;
        if (GameManager.instance?.currentVehicle is { } v) panelPlay?.UpdateVehicleSkillCount(v);
    }

    /// <summary>Fills weapon slot <paramref name="index"/> (its name, its reload bar), or hides it for no slot.</summary>
    public void SetUIVehicleWeapon(int index, GunSystemInfo? info)
    {
        if (index < 0 || index >= uiVehicleWeapons.Length || uiVehicleWeapons[index] is not { } slot) return;
        if (info == null)
        {
            slot.GameObject.SetActive(false);
            return;
        }
        // Filling any slot also turns on the shared ready bar.
        sliderWeaponReady?.GameObject.SetActive(true);
        slot.GameObject.SetActive(true);
        slot.id = index;
        // The gun receives the slot's slider and can report its reload there itself.
        info.gun?.SetSliderReload(slot.sliderLoading);
        if (slot.textName != null) slot.textName.Value = WeaponName(info);
    }

    /// <summary>A vehicle weapon's shown name: its weapon row's name; the mount's template name only without a row.</summary>
    public static string WeaponName(GunSystemInfo info)
    {
        var gun = info.gun;
        // The gun's own row wins, and the lookup by dataID covers a gun without one. A row with an
        // empty name also falls through to info.name.
        var row = gun?.weaponData ?? (gun != null ? DataManager.instance?.GetWeaponDataByID(gun.dataID) : null);
        return row != null && row.name.Length > 0 ? row.name : info.name;
    }

    public void SetUIVehicleWeaponNothing()
    {
        for (int i = 0; i < uiVehicleWeapons.Length; i++) uiVehicleWeapons[i]?.GameObject.SetActive(false);
        sliderWeaponReady?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The other toggles are cleared silently and the chosen one is set through IsOn, so a listener
    /// can hear about the new choice but not about the ones switched off.
    /// </summary>
    public void SetVehicleWeapon(int index)
    {
        if (index < 0 || index >= uiVehicleWeapons.Length) return;
        var toggle = uiVehicleWeapons[index]?.toggle;
        if (toggle == null) return;
        for (int i = 0; i < uiVehicleWeapons.Length; i++)
            if (i != index) uiVehicleWeapons[i]?.toggle?.SetIsOnWithoutNotify(false);
        toggle.IsOn = true;
    }

    /// <summary>The ready bar over the slot whose weapon is getting ready, 0 to 1.</summary>
    public void SetVehicleWeaponReady(float rate) => sliderWeaponReady?.SetValueWithoutNotify(rate);

    /// <summary>
    /// Only repaints the selection, with no notification. An index that matches no slot, such as
    /// -1, leaves every toggle off.
    /// </summary>
    public void SetUIVehicleWeaponToggle(int index)
    {
        for (int i = 0; i < uiVehicleWeapons.Length; i++)
            uiVehicleWeapons[i]?.toggle?.SetIsOnWithoutNotify(i == index);
    }

    /// <summary>
    /// Locks or frees weapon changes. For example, (false, 1) disables all toggles, makes slot 1's
    /// check mark invisible, dims the cursor to 0.5 and puts the ready bar on slot 1 at 0; (true,
    /// 1) enables them, restores both alphas to 1 and hides the bar.
    /// </summary>
    public void SetEnableWeaponChange(bool isEnableChange, int weaponIndex)
    {
        for (int i = 0; i < uiVehicleWeapons.Length; i++)
            if (uiVehicleWeapons[i]?.toggle is { } t) t.Interactable = isEnableChange;
        // The toggles have changed by now, so a bad index still locks or unlocks them but leaves
        // the cursor and ready bar untouched.
        if (weaponIndex < 0 || weaponIndex >= uiVehicleWeapons.Length || uiVehicleWeapons[weaponIndex] is not { } slot) return;
        var check = slot.toggle?.Graphic;
        if (check != null) check.Alpha = isEnableChange ? 1f : 0f;
        DimCursor(isEnableChange ? 1f : 0.5f);
        if (isEnableChange)
        {
            sliderWeaponReady?.GameObject.SetActive(false);
            return;
        }
        if (sliderWeaponReady == null) return;
        var at = slot.toggle != null ? slot.toggle.Transform.Position : slot.Transform.Position;
        sliderWeaponReady.Transform.Position = at;
        sliderWeaponReady.GameObject.SetActive(true);
        sliderWeaponReady.SetValueWithoutNotify(0f);
        if (sliderWeaponReadyName != null && slot.textName != null) sliderWeaponReadyName.Value = slot.textName.Value;
    }

    // The aim cursor's weapon parts show whether the weapon is ready: half seen while it gets ready.
    private static void DimCursor(float alpha)
    {
        var cursor = GameManager.instance?.searchPoint;
        if (cursor == null) return;
        if (cursor.imgSearch != null) cursor.imgSearch.Alpha = alpha;
        if (cursor.imgAimGun != null) cursor.imgAimGun.Alpha = alpha;
        if (cursor.imgShootReady != null) cursor.imgShootReady.Alpha = alpha;
        if (cursor.sprLock != null) cursor.sprLock.Alpha = alpha;
        // Texts have their alpha changed through their colour, which keeps the hue they currently
        // show.
        if (cursor.textAimName != null) cursor.textAimName.Color = cursor.textAimName.Color.WithAlpha(alpha);
        if (cursor.textBulletInSearch != null) cursor.textBulletInSearch.Color = cursor.textBulletInSearch.Color.WithAlpha(alpha);
        if (cursor.textBulletInAim != null) cursor.textBulletInAim.Color = cursor.textBulletInAim.Color.WithAlpha(alpha);
    }

    /// <summary>The class icon a squad's rows take while it drives: the registry's, else the vehicle kind's own.</summary>
    public static Engine.Rendering.Sprite? VehicleIcon(MosType mosType) =>
        ResourceManager.instance?.GetSpriteMosType(mosType) ?? mosType switch
        {
            MosType.TANK => Engine.Rendering.Sprites.Get("icon_mos_tank"),
            MosType.JEEP => Engine.Rendering.Sprites.Get("icon_mos_jeep"),
            MosType.HELICOPTER => Engine.Rendering.Sprites.Get("icon_mos_helicopter"),
            _ => null,
        };
}
