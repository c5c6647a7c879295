namespace TruckGame.Platform;

/// <summary>What an engine sound listens to: the drive model's revs (0..1 within the gear) and accelerator (0..1).</summary>
public interface IEngineSoundSource
{
    float Revs { get; }
    float AccelInput { get; }
}
