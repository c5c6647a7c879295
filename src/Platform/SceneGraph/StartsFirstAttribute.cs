namespace TruckGame.Platform;

/// <summary>
/// The one execution-order mark: behaviours of a class carrying it start and update before all others
/// (the course builder must exist before anything that queries it starts).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartsFirstAttribute : Attribute;
