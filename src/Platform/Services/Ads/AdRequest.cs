namespace TruckGame.Platform;

/// <summary>An advert request. The game sends only empty ones: no targeting, keywords or extras.</summary>
public sealed class AdRequest
{
    public static AdRequest Empty { get; } = new();
}
