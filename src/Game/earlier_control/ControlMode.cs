namespace TruckGame.Game;

/// <summary>One steering mode of the earlier truck control: a step that drives the truck's drive model.</summary>
public delegate void ControlMode(CarController carController);
