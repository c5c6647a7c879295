namespace TruckGame.Platform;

public enum NetworkReachability { NotReachable, Reachable }

/// <summary>Whether the network counts as reachable; the host sets it (offline on request).</summary>
public static class Network
{
    public static NetworkReachability Reachability { get; set; } = NetworkReachability.Reachable;
    public static bool IsReachable => Reachability != NetworkReachability.NotReachable;
}
