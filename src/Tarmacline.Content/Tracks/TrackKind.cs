namespace Tarmacline.Content.Tracks;

public enum TrackKind
{
    /// <summary>A closed lap.</summary>
    Circuit,
    /// <summary>Point to point: the path is open and ends past the finish.</summary>
    Sprint,
    /// <summary>A straight quarter mile plus run-out.</summary>
    Drag,
    /// <summary>An open area; the path is a closed cruise loop round it.</summary>
    FreeRide,
}
