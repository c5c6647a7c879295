namespace TruckGame.Platform;

/// <summary>An advert request. The game sends only empty ones: no targeting, keywords or extras.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}

public enum AdPosition { Top, Bottom }

/// <summary>Banner sizes; the standard banner is 320 x 50 density-independent pixels.</summary>
public enum AdSize { Banner }
