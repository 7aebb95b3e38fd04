using Wandtown.Engine.Core;
using Wandtown.Engine.FirstPerson;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.State;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// Decides which firearm the player holds: the one selected in the weapon menu or picked up, or for
/// a while a lent one, which overrides the selection until its time runs out or another weapon is set.
/// It tells the hands which view model to take out and announces every change.
/// </summary>
public sealed class WeaponController : Component, ISceneService
{
    private WeaponInfo? _temporaryWeapon;
    private float _temporaryWeaponTotalTime;
    private float _temporaryWeaponTimer;
    private WeaponDataRepo? _data;
    private FirstPersonCharacter? _characterShooter;
    private readonly HashSet<WeaponInfo> _pickedUp = [];

    /// <summary>Raised after the hands were told to take out a weapon.</summary>
    public event Action<WeaponInfo>? WeaponEquipEvent;

    public WeaponInfo? SelectedWeapon { get; private set; }
    public WeaponInfo? TemporaryWeapon => _temporaryWeapon;
    public float TemporaryWeaponTimeTotal => _temporaryWeaponTotalTime;
    public float TemporaryWeaponTimeLeft => _temporaryWeaponTimer;

    /// <summary>The weapon in the hands: the loan while there is one, else the selection.</summary>
    public WeaponInfo? CurrentWeapon => _temporaryWeapon ?? SelectedWeapon;

    public IShopStateSaver? Shop { get; set; }

    /// <summary>Keeps the chosen weapon between runs; the game's saver unless a test gives its own.</summary>
    public IWeaponStateSaver? Saver { get; set; }

    private IWeaponStateSaver? WeaponSaver => Saver ?? StatesSavingManager.Instance?.WeaponSaver;

    /// <summary>Selects the saved weapon, or the default one when nothing was saved or the saved weapon is gone.</summary>
    public void Initialize(WeaponDataRepo data)
    {
        _data = data;
        SelectedWeapon = WeaponSaver?.SelectedWeaponId is { } savedId ? FindWeapon(savedId) : data.DefaultWeapon;
    }

    public void Bind(FirstPersonCharacter? characterShooter, bool startWithWeapon)
    {
        _characterShooter = characterShooter;
        if (startWithWeapon && CurrentWeapon is { } weapon) UpdateCharacterWeapon(weapon);
    }

    /// <summary>Selects and takes out the weapon; one the player owns is also saved as the choice for the next run.</summary>
    public void SetWeapon(WeaponInfo weapon)
    {
        SelectedWeapon = weapon;
        if (IsWeaponUnlocked(weapon) && WeaponSaver is { } saver) saver.SelectedWeaponId = weapon.Id;
        ClearLoan();
        UpdateCharacterWeapon(weapon);
    }

    public void SetWeaponTemporary(WeaponInfo weapon, float timeLeft)
    {
        _temporaryWeapon = weapon;
        _temporaryWeaponTotalTime = _temporaryWeaponTimer = timeLeft;
        UpdateCharacterWeapon(weapon);
    }

    public bool IsWeaponUnlocked(WeaponInfo weaponInfo) =>
        _data is not null && _data.AlwaysUnlockedWeapon.Contains(weaponInfo)
        || (Shop ?? StatesSavingManager.Instance?.ShopSaver)?.IsItemBought(weaponInfo.Id) == true;

    /// <summary>Unlocked, or picked up in this scene: the weapons the player may take out by hand.</summary>
    public bool IsWeaponAvailable(WeaponInfo weaponInfo) => _pickedUp.Contains(weaponInfo) || IsWeaponUnlocked(weaponInfo);

    /// <summary>A weapon walked into: it becomes the selection whether or not it is unlocked, and stays at hand for the scene.</summary>
    public void PickUp(WeaponInfo weapon)
    {
        _pickedUp.Add(weapon);
        SetWeapon(weapon);
    }

    /// <summary>
    /// The weapon of a saved or given id. An id no weapon has any more (a weapon taken out of the
    /// game) gives the default weapon, with one line in the log.
    /// </summary>
    public WeaponInfo? FindWeapon(string? id)
    {
        if (_data is null) return null;
        foreach (WeaponInfo weapon in _data.AllWeapons)
            if (weapon.Id == id) return weapon;
        if (_data.DefaultWeapon.Id == id) return _data.DefaultWeapon;
        Log.Warning($"Weapon \"{id}\" does not exist; {_data.DefaultWeapon.Id} is used instead.");
        return _data.DefaultWeapon;
    }

    /// <summary>
    /// Takes the weapon out. A weapon whose slot the hands do not have falls back to the default weapon
    /// (logged); without a bound character nothing happens and nothing is announced.
    /// </summary>
    public void UpdateCharacterWeapon(WeaponInfo weaponInfo)
    {
        if (!_characterShooter.Exists()) return;
        FirstPersonCharacter character = _characterShooter!;
        if ((uint)weaponInfo.InventoryIndex >= (uint)character.ViewModels.Count && _data is { } data && weaponInfo != data.DefaultWeapon)
        {
            Log.Warning($"Weapon {weaponInfo.Id} has no slot {weaponInfo.InventoryIndex} in the hands; {data.DefaultWeapon.Id} is used instead.");
            weaponInfo = data.DefaultWeapon;
        }
        if (!character.EquipWeapon(weaponInfo.InventoryIndex)) return;
        WeaponEquipEvent?.Invoke(weaponInfo);
    }

    public void Dispose() { }

    protected override void OnUpdate()
    {
        if (_temporaryWeapon is null) return;
        _temporaryWeaponTimer -= Time.DeltaTime;
        if (_temporaryWeaponTimer > 0f) return;
        ClearLoan();
        if (SelectedWeapon is { } selected) UpdateCharacterWeapon(selected);
    }

    private void ClearLoan()
    {
        _temporaryWeapon = null;
        _temporaryWeaponTimer = 0f;
    }
}
