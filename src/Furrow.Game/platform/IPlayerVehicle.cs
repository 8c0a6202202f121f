namespace Furrow.Game.Platform;

/// <summary>A vehicle the player drives, as the vehicle physics offers it to the farm tasks: the delivery
/// point holds its handbrake while the trolley is unloaded.</summary>
public interface IPlayerVehicle
{
    /// <summary>0 (off) to 1 (full); stays as set until set again.</summary>
    float HandbrakeInput { get; set; }
}
