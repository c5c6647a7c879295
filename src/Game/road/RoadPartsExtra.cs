using System.Numerics;

namespace TruckGame.Game;

/// <summary>A road piece without lanes (a service area): it counts for the spatial queries and the projection meshes.</summary>
public sealed class RoadPartsExtra : RoadParts
{
    public Vector3 centerPos;

    public override void UpdatePathPos() => centerPos = TransformUtils.GetCenterPosition(GameObject);

    public override Vector3 GetCenterPos() => centerPos;
}
