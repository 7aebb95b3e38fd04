namespace Wandtown.Game.World;

/// <summary>Heights of the surfaces laid in a block, each a little above the one below so none share a plane.</summary>
public static class BlockSurface
{
    public const float Sidewalk = CityLayout.SidewalkHeight;
    public const float Kerb = Sidewalk - 0.03f;
    public const float Lawn = Sidewalk + 0.05f;
    public const float Path = Sidewalk + 0.08f;
    public const float Paving = Sidewalk + 0.04f;
    public const float LotFloor = Sidewalk + 0.03f;
    public const float Marking = 0.03f;

    public static float TopOf(BlockKind kind) => kind switch
    {
        BlockKind.Park => Lawn,
        BlockKind.Plaza => Paving,
        BlockKind.OpenLot => LotFloor,
        _ => Sidewalk,
    };
}
