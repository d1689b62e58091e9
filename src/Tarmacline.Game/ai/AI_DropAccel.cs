namespace Tarmacline.Game.Ai;

/// <summary>A zone of the track: for <see cref="TimedDrivingZone.time"/> game seconds after an AI car drives in forwards, the AI car's throttle is cut.</summary>
public sealed class AI_DropAccel : TimedDrivingZone
{
    protected override ZoneHold Holds => ZoneHold.DropAccel;
}
