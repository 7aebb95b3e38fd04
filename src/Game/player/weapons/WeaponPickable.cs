using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Templates;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>A weapon lying in the world, waiting for the player to walk into it. It turns slowly so it catches the eye.</summary>
public sealed class WeaponPickable : Component, IPickable
{
    private WeaponInfo? _info;
    private Template? _collectFX;

    public WeaponInfo? Info { get => _info; set => _info = value; }
    public Template? CollectFX { get => _collectFX; set => _collectFX = value; }
    public float SpinDegreesPerSecond { get; set; } = 60f;

    public void OnPickedUp()
    {
        Vector3 at = Transform.Position;
        SceneObject.Destroy(SceneObject);
        if (_collectFX is not null) SceneObject.Instantiate(_collectFX, at + Vector3.UnitY, Quaternion.Identity);
    }

    protected override void OnUpdate() =>
        Transform.Rotation = Rotation.AngleAxis(SpinDegreesPerSecond * Time.DeltaTime, Vector3.UnitY) * Transform.Rotation;
}
