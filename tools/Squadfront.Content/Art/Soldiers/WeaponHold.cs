namespace Squadfront.Content.Art.Soldiers;

/// <summary>Where the soldier's weapon is: in both hands pointing ahead, over the head, on the back, or gone (dropped on death).</summary>
internal enum WeaponHold { Ready, Overhead, Slung, None }
