namespace CellDig.Game.Core;

/// <summary>The physics layers the game's scenes use.</summary>
public static class GameLayers
{
    /// <summary>Walls, floor and furniture that block the aim but do nothing.</summary>
    public const int Default = 0;
    public const int Interactable = 8;
    public const int Terrain = 9;
    /// <summary>The player's own body; the aim passes through it.</summary>
    public const int Player = 10;
    /// <summary>Presence volumes and other triggers.</summary>
    public const int Volumes = 11;

    /// <summary>What the interaction ray can hit: everything solid but the player's body.</summary>
    public static int InteractionMask => (1 << Default) | (1 << Interactable) | (1 << Terrain);
}
