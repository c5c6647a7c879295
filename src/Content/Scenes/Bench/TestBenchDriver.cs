using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>
/// Moves the benchmark's trucks along the course at a steady speed, keeps the view behind the first one, and
/// switches each truck between its detailed and simple model at 140 m from the view, as the vehicle pool does.
/// </summary>
public sealed class TestBenchDriver : Behaviour
{
    public const float PoolDetailDistance = 140f;

    private readonly List<(Transform Truck, float Distance, float Lane)> trucks = new();

    public TestBenchCourse Course { get; set; } = new(1);
    public float Speed { get; set; } = 15f;
    public Transform? View { get; set; }
    public float DetailDistance { get; set; } = PoolDetailDistance;

    public void Add(Transform truck, float distance, float lane) => trucks.Add((truck, distance, lane));

    protected override void Update()
    {
        for (int i = 0; i < trucks.Count; i++)
        {
            var (truck, distance, lane) = trucks[i];
            distance += Speed * Time.DeltaTime;
            trucks[i] = (truck, distance, lane);
            var (at, dir) = Course.At(distance);
            var right = new Vector3(dir.Z, 0, -dir.X);
            truck.SetPositionAndRotation(at + right * lane, Rotations.LookRotation(dir));
        }
        if (View == null) return;
        foreach (var (truck, _, _) in trucks)
        {
            bool near = Vector3.Distance(truck.Position, View.Position) < DetailDistance;
            truck.GetChild(0).GameObject.SetActive(near);
            truck.GetChild(1).GameObject.SetActive(!near);
        }
        if (View != null && trucks.Count > 0)
        {
            var lead = trucks[0].Truck;
            View.SetPositionAndRotation(lead.Position - lead.Forward * 14f + Vector3.UnitY * 5.5f, lead.Rotation * Rotations.Euler(12f, 0, 0));
        }
    }
}
