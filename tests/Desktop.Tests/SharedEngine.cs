namespace TruckGame.Desktop.Tests;

/// <summary>
/// The tests that run the engine inside this process share its process-wide state (EngineState) and so run
/// one at a time, in this collection; the tests that run the game in a child process (the window under Xvfb,
/// headless runs given signals) each have a collection of their own and run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SharedEngine
{
    public const string Name = "Engine";
}
