namespace Tarmacline.Game.Ai;

/// <summary>What a timed driving zone holds on an AI car while its time runs.</summary>
public enum ZoneHold
{
    /// <summary>No throttle.</summary>
    DropAccel,
    /// <summary>The driver's speed control off, full brake and no throttle.</summary>
    FullBrake,
    /// <summary>The handbrake pulled.</summary>
    HandBrake,
}
