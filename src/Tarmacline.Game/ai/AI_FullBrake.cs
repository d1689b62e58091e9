namespace Tarmacline.Game.Ai;

/// <summary>A zone of the track: for <see cref="TimedDrivingZone.time"/> game seconds after an AI car drives in forwards, the AI car brakes fully, its driver's own speed control off.</summary>
public sealed class AI_FullBrake : TimedDrivingZone
{
    protected override ZoneHold Holds => ZoneHold.FullBrake;
}
