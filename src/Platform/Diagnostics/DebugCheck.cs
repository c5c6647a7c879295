using System.Diagnostics;

namespace TruckGame.Platform;

/// <summary>
/// Invariants of the per-frame paths (the frame loop, the pools, the lane graph, the physics step): checked
/// only in builds that define DEBUG or ENGINE_CHECKS (Debug builds and the test run), so a release frame
/// pays nothing, not even for evaluating the condition. A broken invariant is a fault of the engine or the
/// game, never of the player's input: it throws <see cref="InvariantException"/>, which the frame loop does
/// not catch. Messages are constants, so a check that holds allocates nothing.
/// </summary>
/// <remarks>
/// Arguments of the engine layer's public operations are checked in every build instead, with the
/// standard ArgumentException family naming the argument.
/// </remarks>
public static class DebugCheck
{
    [Conditional("DEBUG"), Conditional("ENGINE_CHECKS")]
    public static void Invariant(bool condition, string message)
    {
        if (!condition) throw new InvariantException(message);
    }

    /// <summary>As <see cref="Invariant(bool, string)"/>, naming the object the invariant is about.</summary>
    [Conditional("DEBUG"), Conditional("ENGINE_CHECKS")]
    public static void Invariant<T>(bool condition, string message, T subject)
    {
        if (!condition) throw new InvariantException($"{message}: {subject}");
    }

    /// <summary>Whether no item of the list appears twice (by reference).</summary>
    public static bool NoDuplicates<T>(List<T> list) where T : class
    {
        for (int i = 1; i < list.Count; i++)
        {
            for (int j = 0; j < i; j++)
                if (ReferenceEquals(list[i], list[j])) return false;
        }
        return true;
    }
}

/// <summary>An invariant of the engine or the game does not hold: a fault in the code, not in its input.</summary>
public sealed class InvariantException(string message) : Exception(message);
