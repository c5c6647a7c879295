namespace TruckGame.Platform;

/// <summary>Banner sizes; the standard banner is 320 x 50 density-independent pixels.</summary>
public enum AdSize { Banner }
