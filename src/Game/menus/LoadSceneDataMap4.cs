namespace TruckGame.Game;

/// <summary>The day-or-night flag of the main course; it outlives scene changes and starts at night.</summary>
public static class LoadSceneDataMap4
{
    public static bool Night { get; set; } = true;
}
