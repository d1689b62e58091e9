namespace Tarmacline.Content.Tracks;

/// <summary>Which scenery dresses a track.</summary>
public enum TrackTheme
{
    Downtown,
    Harbour,
    Hillside,
    Airfield,
    Coastal,
    Highway,
    DragStrip,
    FreeRide,
    Tutorial,
}
