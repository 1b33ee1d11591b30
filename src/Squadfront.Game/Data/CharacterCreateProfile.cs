/*
 * Turns the phrase indices kept in soldiers' records into text. The lists are filled through
 * GetList, in the order of the table's lines, and read through one getter per list, or through
 * GetDieString, which picks the list from the cause of death. These lookups end in Pick, which
 * holds the range check and the fallback. The Count methods give the number of phrases, so a new
 * index can be drawn below it.
 */
using System.Globalization;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>
/// The recruits' life-story and obituary phrases. Soldiers' records keep indices into these lists, so every
/// picker checks its index: an index from an old or edited record that is out of range gives the empty text
/// and a log line, never an exception.
/// </summary>
public sealed class CharacterCreateProfile
{
    /// <summary>Home indices from this value on point into listHomeB.</summary>
    public const int HomeBBegin = 1000;

    /// <summary>The number of phrase lists, one per line of the phrase table.</summary>
    public const int ListCount = 21;

    /// <summary>
    /// Records store positions, so inserting, removing or reordering phrases changes what existing
    /// records say; appending does not.
    /// </summary>
    public readonly List<string> listName = new();
    public readonly List<string> listHomeA = new();
    public readonly List<string> listHomeB = new();
    public readonly List<string> listBrotherA = new();
    public readonly List<string> listBrotherB = new();
    public readonly List<string> listLife = new();
    public readonly List<string> listEnlist = new();
    public readonly List<string> listCurrent = new();
    public readonly List<string> listWait = new();
    public readonly List<string> listAssessment = new();
    public readonly List<string> listAssessmentDie = new();
    public readonly List<string> listDieBullet = new();
    public readonly List<string> listDieGrenade = new();
    public readonly List<string> listDieRocket = new();
    public readonly List<string> listDieSwamp = new();
    public readonly List<string> listDieExplosion = new();
    public readonly List<string> listDieOnTank = new();
    public readonly List<string> listDieOnHelicopter = new();
    public readonly List<string> listDieMine = new();
    public readonly List<string> listDieMissile = new();
    public readonly List<string> listDieAll = new();

    /// <summary>
    /// Null until the first GetList call. It holds the same list objects as the fields, not copies,
    /// so phrases added through it are seen by the getters.
    /// </summary>
    private List<string>[]? lists;

    /// <summary>The k-th list in table order (0 is listName), as the phrase table's lines fill them.</summary>
    internal List<string> GetList(int k)
    {
        // The order here must match the table's lines, and the length must stay ListCount: 0 is
        // listName, 2 is listHomeB, 20 is listDieAll. A k outside 0 to 20 throws, unlike a bad
        // phrase index.
        lists ??=
        [
            listName, listHomeA, listHomeB, listBrotherA, listBrotherB, listLife, listEnlist, listCurrent, listWait,
            listAssessment, listAssessmentDie, listDieBullet, listDieGrenade, listDieRocket, listDieSwamp,
            listDieExplosion, listDieOnTank, listDieOnHelicopter, listDieMine, listDieMissile, listDieAll,
        ];
        return lists[k];
    }

    public string GetName(int index) => Pick(listName, index, nameof(listName), index);

    /// <summary>
    /// The valid indices are 0 up to this count minus 1; with 0 phrases no index is valid.
    /// </summary>
    public int GetNameCount() => listName.Count;

    /// <summary>
    /// Does not redirect large indices: the caller must send those from HomeBBegin on to GetHomeB.
    /// </summary>
    public string GetHomeA(int index) => Pick(listHomeA, index, nameof(listHomeA), index);

    public int GetHomeACount() => listHomeA.Count;

    /// <summary>
    /// Stored 1003 reads entry 3, and 999 becomes -1 and gives the empty text. The stored number is
    /// passed along as well, so the log shows what the record holds.
    /// </summary>
    public string GetHomeB(int index) => Pick(listHomeB, index - HomeBBegin, nameof(listHomeB), index);

    /// <summary>
    /// The plain list length, without the offset: 5 phrases mean stored indices 1000 to 1004.
    /// </summary>
    public int GetHomeBCount() => listHomeB.Count;

    public string GetBrotherA(int index) => Pick(listBrotherA, index, nameof(listBrotherA), index);

    public int GetBrotherACount() => listBrotherA.Count;

    /// <summary>
    /// Both brother lists count from 0, with no offset to tell them apart, so the caller has to
    /// know which list an index belongs to.
    /// </summary>
    public string GetBrotherB(int index) => Pick(listBrotherB, index, nameof(listBrotherB), index);

    public int GetBrotherBCount() => listBrotherB.Count;

    public string GetLife(int index) => Pick(listLife, index, nameof(listLife), index);

    public int GetLifeCount() => listLife.Count;

    public string GetEnlist(int index) => Pick(listEnlist, index, nameof(listEnlist), index);

    public int GetEnlistCount() => listEnlist.Count;

    public string GetCurrent(int index) => Pick(listCurrent, index, nameof(listCurrent), index);

    public int GetCurrentCount() => listCurrent.Count;

    public string GetWait(int index) => Pick(listWait, index, nameof(listWait), index);

    public int GetWaitCount() => listWait.Count;

    public string GetAssessment(int index) => Pick(listAssessment, index, nameof(listAssessment), index);

    public int GetAssessmentCount() => listAssessment.Count;

    public string GetAssessmentDie(int index) => Pick(listAssessmentDie, index, nameof(listAssessmentDie), index);

    public int GetAssessmentDieCount() => listAssessmentDie.Count;

    /// <summary>
    /// Reads the same list as GetDieString does for the gun causes, but a bad index is logged under
    /// the list's name instead of the cause's.
    /// </summary>
    public string GetDieBullet(int index) => Pick(listDieBullet, index, nameof(listDieBullet), index);

    public int GetDieBulletCount() => listDieBullet.Count;

    public string GetDieGrenade(int index) => Pick(listDieGrenade, index, nameof(listDieGrenade), index);

    public int GetDieGrenadeCount() => listDieGrenade.Count;

    public string GetDieRocket(int index) => Pick(listDieRocket, index, nameof(listDieRocket), index);

    public int GetDieRocketCount() => listDieRocket.Count;

    public string GetDieSwamp(int index) => Pick(listDieSwamp, index, nameof(listDieSwamp), index);

    public int GetDieSwampCount() => listDieSwamp.Count;

    public string GetDieExplosion(int index) => Pick(listDieExplosion, index, nameof(listDieExplosion), index);

    public int GetDieExplosionCount() => listDieExplosion.Count;

    public string GetDieOnTank(int index) => Pick(listDieOnTank, index, nameof(listDieOnTank), index);

    public int GetDieOnTankCount() => listDieOnTank.Count;

    public string GetDieOnHelicopter(int index) => Pick(listDieOnHelicopter, index, nameof(listDieOnHelicopter), index);

    public int GetDieOnHelicopterCount() => listDieOnHelicopter.Count;

    public string GetDieMine(int index) => Pick(listDieMine, index, nameof(listDieMine), index);

    public int GetDieMineCount() => listDieMine.Count;

    public string GetDieMissile(int index) => Pick(listDieMissile, index, nameof(listDieMissile), index);

    public int GetDieMissileCount() => listDieMissile.Count;

    /// <summary>
    /// Not a fallback for the other causes: GetDieString comes to this list only for DieType.All.
    /// </summary>
    public string GetDieAll(int index) => Pick(listDieAll, index, nameof(listDieAll), index);

    public int GetDieAllCount() => listDieAll.Count;

    /// <summary>The obituary phrase of a cause of death; causes without a list give "Unknown".</summary>
    public string GetDieString(DieType dieType, int dieIndex)
    {
        // The five gun causes share one list, so their indices are interchangeable; the other
        // listed causes have a list each.
        var list = dieType switch
        {
            DieType.Rifle or DieType.MG or DieType.SMG or DieType.SR or DieType.Silencer => listDieBullet,
            DieType.Grenade => listDieGrenade,
            DieType.Rocket => listDieRocket,
            DieType.Swamp => listDieSwamp,
            DieType.Explosion => listDieExplosion,
            DieType.InTank => listDieOnTank,
            DieType.InHelicopter => listDieOnHelicopter,
            DieType.Mine => listDieMine,
            DieType.Missile => listDieMissile,
            DieType.All => listDieAll,
            _ => null,
        };
        // Two different failures: a cause without a list gives "Unknown" and no log line, while a
        // listed cause with a bad index gives the empty text and a warning.
        return list == null ? "Unknown" : Pick(list, dieIndex, dieType.ToString(), dieIndex);
    }

    /// <summary>
    /// The index is the position to read and storedIndex the number to log; they differ only for
    /// listHomeB. The listName parameter hides the field of that name.
    /// </summary>
    private static string Pick(List<string> list, int index, string listName, int storedIndex)
    {
        // Both ends are checked: with 5 phrases 0 to 4 pass, while -1 and 5 fall through, as does
        // any index into an empty list.
        if (index >= 0 && index < list.Count) return list[index];
        Log.Warning("Profile phrase index out of range: " + listName + " "
            + storedIndex.ToString(CultureInfo.InvariantCulture));
        return "";
    }
}
