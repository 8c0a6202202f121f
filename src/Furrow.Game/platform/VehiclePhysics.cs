using Furrow.Engine;

namespace Furrow.Game.Platform;

/// <summary>The vehicle physics of a level scene, as the farm tasks reach it.</summary>
public static class VehiclePhysics
{
    /// <summary>The vehicle the player drives now: the first active, enabled one in the scene; null when
    /// the scene has none (nothing to hold then).</summary>
    public static IPlayerVehicle? ActivePlayerVehicle(Runtime runtime)
    {
        foreach (var v in runtime.FindObjectsOfType<IPlayerVehicle>())
            if (v is Component { IsActiveAndEnabled: true }) return v;
        return null;
    }
}
