namespace TruckGame.Content.Road;

/// <summary>What stands beside a motorway piece's carriageways and under its deck.</summary>
internal enum MotorwayKind
{
    /// <summary>Low concrete guard walls; the deck stands on columns.</summary>
    GuardWall,
    /// <summary>No side wall, so service areas can open beside it.</summary>
    NoWall,
    /// <summary>Grassed embankment slopes and a guard rail.</summary>
    Embankment,
    /// <summary>Tall concrete walls.</summary>
    ConcreteWall,
    /// <summary>A low concrete wall topped by noise-barrier panels.</summary>
    NoiseBarrier,
    /// <summary>A bridge: parapets, girders and a tall pier.</summary>
    Bridge,
}
