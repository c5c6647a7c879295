using System.Reflection;

namespace TruckGame.Desktop.Tests;

[Collection(SharedEngine.Name)]
public sealed class CollectionGuardTests
{
    [Fact]
    public void EveryTestClass_SaysWhichCollectionItRunsIn()
    {
        // A class without one would run beside the in-process tests and share the engine's state with them.
        var loose = typeof(CollectionGuardTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttribute<FactAttribute>() != null))
            .Where(t => t.GetCustomAttribute<CollectionAttribute>() == null)
            .Select(t => t.Name)
            .ToList();
        Assert.True(loose.Count == 0,
            $"put these in [Collection(SharedEngine.Name)], or, if they only run the game in a child process, in a collection of their own: {string.Join(", ", loose)}");
    }
}
