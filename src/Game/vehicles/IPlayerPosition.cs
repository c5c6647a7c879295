using System.Numerics;

namespace TruckGame.Game;

/// <summary>The player's reference point for vehicle distances (detail level, retirement).</summary>
public interface IPlayerPosition
{
    Vector3 Pos { get; }
}
