using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>In the earlier courses, the device's back key returns to the course menu.</summary>
public sealed class ReturnToMenuFromSampleScene : Behaviour
{
    protected override void Update()
    {
        if (Input.BackKeyDown) SelectCourse.ReturnToMenu();
    }
}
