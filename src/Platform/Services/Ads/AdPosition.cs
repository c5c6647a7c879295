namespace TruckGame.Platform;

/// <summary>The screen edge a banner stands on.</summary>
public enum AdPosition { Top, Bottom }
