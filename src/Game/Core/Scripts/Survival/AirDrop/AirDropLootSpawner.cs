/*
 * Turns a loot choice into an object in the scene. SpawnLoot picks the prefab,
 * GetTransformSpawnPointForLoot finds the place through the box recorded in AirDropController, and
 * weapons also get their tuning scaled by the current multipliers. Start copies the configured
 * weapon lists into working pools, from which GiveWeapon removes what it hands out. The two
 * indices hold the weapon on offer, so an icon read earlier belongs to the weapon given later as
 * long as no redraw or removal comes between.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Sandbox.Weapons;

namespace Sandbox.Survival;

/// <summary>
/// Places what a box gives around it: pickups, and weapons from the run's two pools (each at most once),
/// scaled by the ammunition and damage boosters as they are made.
/// </summary>
public sealed class AirDropLootSpawner : Behaviour
{
    /// <summary>
    /// Pairs a weapon prefab with its icon. Inside this class the name hides the WeaponData of
    /// Sandbox.Weapons, the tuning record that LootScaling copies.
    /// </summary>
    public sealed class WeaponData
    {
        public Template? prefab;
        public Sprite? icon;
    }

    public AirDropBoxSpawner? airDropBoxSpawner;
    public Template? ammoPrefab;
    public Template? firstAidPrefab;
    public List<WeaponData> weaponDatas = new();
    public List<WeaponData> meleeDatas = new();
    public int minPosX = -5;
    public int maxPosX = 6;
    /// <summary>The arena's walls: loot never lands beyond them, however far the offsets add up.</summary>
    public float minLootX = float.NegativeInfinity;
    public float maxLootX = float.PositiveInfinity;
    public List<WeaponData> firearms = new();
    public List<WeaponData> melees = new();
    public float multiplierAmmo = 1f;
    public float multiplierDamage = 1f;
    public int indexFirearm;
    public int indexMelee;

    readonly List<SceneObject> placed = new();
    public IReadOnlyList<SceneObject> Placed
    {
        get
        {
            // Objects no longer live are dropped at each read. The caller gets the list itself,
            // not a copy, so placing loot while enumerating it makes the enumeration throw.
            placed.RemoveAll(o => !o.IsLive());
            return placed;
        }
    }

    protected override void OnEnable()
    {
        if (airDropBoxSpawner != null) airDropBoxSpawner.OnSpawnBigBox += ChooseIndexFirearm;
    }

    protected override void OnDisable()
    {
        if (airDropBoxSpawner != null) airDropBoxSpawner.OnSpawnBigBox -= ChooseIndexFirearm;
    }

    protected override void Start()
    {
        firearms.AddRange(weaponDatas);
        melees.AddRange(meleeDatas);
        ChooseIndexFirearm();
        ChooseIndexMelee();
    }

    /// <summary>
    /// An empty pool yields 0, which HasWeapon still sees as past the end and reports as nothing to
    /// offer.
    /// </summary>
    public void ChooseIndexFirearm() => indexFirearm = firearms.Count == 0 ? 0 : GameRandom.Range(0, firearms.Count);

    public void ChooseIndexMelee() => indexMelee = melees.Count == 0 ? 0 : GameRandom.Range(0, melees.Count);

    /// <summary>Whether a pool still has a weapon to offer; a pick left behind by a given weapon is drawn again.</summary>
    public bool HasWeapon(AirDropLootType type)
    {
        if (type == AirDropLootType.FIREARMS)
        {
            // Only an index past the end is redrawn. With four firearms and index 3 given away,
            // three remain and 3 >= 3 draws again; with index 1 given away, 1 stays valid and now
            // means the entry that followed.
            if (indexFirearm >= firearms.Count) ChooseIndexFirearm();
            return firearms.Count > 0;
        }
        if (type == AirDropLootType.MELEE)
        {
            if (indexMelee >= melees.Count) ChooseIndexMelee();
            return melees.Count > 0;
        }
        return true;
    }

    public Sprite? GetSpriteWeapon() => HasWeapon(AirDropLootType.FIREARMS) ? firearms[indexFirearm].icon : null;

    public Sprite? GetSpriteMelee() => HasWeapon(AirDropLootType.MELEE) ? melees[indexMelee].icon : null;

    public void ChangeMultiplierAmmo(float _value) => multiplierAmmo = _value;

    public void ChangeMultiplierDamage(float _value) => multiplierDamage = _value;

    public SceneObject? SpawnLoot(AirDropLootType _airDropLootType)
    {
        switch (_airDropLootType)
        {
            case AirDropLootType.AMMO: return Place(ammoPrefab);
            case AirDropLootType.FIRST_AID: return Place(firstAidPrefab);
            case AirDropLootType.FIREARMS: return GiveWeapon(firearms, indexFirearm, AirDropLootType.FIREARMS);
            case AirDropLootType.MELEE: return GiveWeapon(melees, indexMelee, AirDropLootType.MELEE);
            default: return null;
        }
    }

    SceneObject? Place(Template? prefab)
    {
        if (prefab == null) return null;
        var o = SceneObject.Instantiate(prefab, GetTransformSpawnPointForLoot().Position, 0f);
        placed.Add(o);
        return o;
    }

    SceneObject? GiveWeapon(List<WeaponData> pool, int index, AirDropLootType type)
    {
        if (!HasWeapon(type)) return null;
        // HasWeapon may just have redrawn the index, so the value passed in can be stale and the
        // field is read again.
        index = type == AirDropLootType.FIREARMS ? indexFirearm : indexMelee;
        var entry = pool[index];
        SceneObject? o = null;
        if (entry.prefab != null)
        {
            o = SceneObject.Instantiate(entry.prefab, GetTransformSpawnPointForLoot().Position, 0f);
            var weapon = o.GetComponentInChildren<Weapon>();
            if (weapon != null) AssignedControlledWeaponDataParameters(weapon);
            placed.Add(o);
        }
        // An entry without a prefab is used up too, though the caller then gets null.
        pool.RemoveAt(index);
        return o;
    }

    public Transform GetTransformSpawnPointForLoot()
    {
        var box = AirDropController.Instance.AirDropBoxTransform();
        var type = AirDropController.Instance.currentAirDropBoxType;
        if (box == null || type is not (AirDropBoxType.BIG or AirDropBoxType.MINI or AirDropBoxType.STARTING)) return Transform;
        // The box's own transform is moved, so each drop starts from the last one: from X 10,
        // offsets of -3 and then 4 give 7 and then 11.
        box.Position = LootPosition(box);
        return box;
    }

    public Vector2 LootPosition(Transform _spawnPoint)
    {
        var p = _spawnPoint.Position;
        float x = p.X + GameRandom.Range(minPosX, maxPosX);
        // The height is kept. Math.Clamp throws when minLootX exceeds maxLootX; the infinite
        // defaults leave x as it is.
        return new Vector2(Math.Clamp(x, minLootX, maxLootX), p.Y);
    }

    /// <summary>
    /// The weapon gets a scaled copy made now, so a later change of multiplier does not reach
    /// weapons already placed.
    /// </summary>
    public void AssignedControlledWeaponDataParameters(Weapon _weapon) =>
        _weapon.weaponData = LootScaling.Scaled(_weapon.weaponData, multiplierAmmo, multiplierDamage);
}
