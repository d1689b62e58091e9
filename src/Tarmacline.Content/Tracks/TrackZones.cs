using Tarmacline.Game.Ai;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Lays the AI driving zones of a track from its layout: a speed limit from the braking point to
/// the apex of every tight corner, a lift of the throttle at the braking point of the quicker
/// ones, full braking, a drift and a tug of the handbrake into the hairpins, and nitro on the
/// long straights. Distances in metres, speeds in km/h.
/// </summary>
public static class TrackZones
{
    public const string RootName = "AI Zones";
    /// <summary>Corners taken slower than this get a speed-limit zone.</summary>
    public const float LimitBelow = 120f;
    /// <summary>The limit stands this far above the layout's cautious corner speed: the AI's tyres grip better than it assumes.</summary>
    public const float LimitMargin = 1.45f;
    public const float HairpinDegrees = 120f;
    public const float HairpinRadius = 45f;
    /// <summary>Hairpins tighter than this get a stab of full braking at the braking point.</summary>
    public const float FullBrakeRadius = 30f;
    public const float TightHairpinDegrees = 150f;
    public const float TightHairpinRadius = 22f;
    public const float NitroPercent = 0.15f;
    /// <summary>Height of a zone's volume over the road (m): a car's body and no more, so few physics pairs form.</summary>
    public const float ZoneHeight = 2.5f;
    /// <summary>Longest nitro zone (m).</summary>
    public const float NitroDepth = 40f;

    public static GameObject Build(GameObject track, TrackLayout layout, RoadPath path, float start, float gateWidth)
    {
        var root = new GameObject(RootName);
        root.transform.SetParent(track.transform, false);
        foreach (var corner in layout.Corners)
        {
            float deg = MathF.Abs(corner.Angle);
            float approach = MathF.Max(8f, corner.ApexDistance - corner.EntryDistance);
            bool hairpin = deg >= HairpinDegrees && corner.Radius < HairpinRadius;
            if (corner.CornerSpeed < LimitBelow)
                Zone<BrakeZone>(root, "Speed Limit", path, start + corner.ApexDistance - 4f, gateWidth, 8f)
                    .targetSpeed = corner.CornerSpeed * LimitMargin;
            if (hairpin)
            {
                if (corner.Radius < FullBrakeRadius)
                    Zone<AI_FullBrake>(root, "Full Brake", path, start + corner.EntryDistance + 2f, gateWidth, 4f).time = 0.12f;
                Zone<AI_Drift>(root, "Drift", path, start + corner.ApexDistance - MathF.Min(12f, approach / 2f), gateWidth, 4f);
                if (deg >= TightHairpinDegrees && corner.Radius < TightHairpinRadius)
                    Zone<AI_HandBrake>(root, "Hand Brake", path, start + corner.ApexDistance - 3f, gateWidth, 3f).time = 0.12f;
            }
            else if (deg >= 45f)
                Zone<AI_DropAccel>(root, "Drop Accel", path, start + corner.EntryDistance + 2f, gateWidth, 4f).time = 0.1f;
        }

        var container = root.AddComponent<AI_NOSZonesContainer>();
        foreach (var straight in layout.NitroZones)
        {
            // The first part of the straight, where a boost pays most; a shorter volume also means
            // fewer steps in which the physics tests the cars against it.
            float depth = MathF.Min(straight.Size.Z, NitroDepth);
            var onRoad = straight.Pose.Position - Vector3.UnitY * (straight.Size.Y / 2f) - straight.Pose.Forward * ((straight.Size.Z - depth) / 2f);
            var zone = Zone<AI_NOSZone>(root, "NOS Zone", new TrackPose(onRoad + Vector3.UnitY * (ZoneHeight / 2f), straight.Pose.Rotation), new Vector3(straight.Size.X, ZoneHeight, depth));
            zone.Percent = NitroPercent;
            container.NOSZones.Add(zone);
        }
        return root;
    }

    private static T Zone<T>(GameObject root, string name, RoadPath path, float distance, float width, float depth) where T : Behaviour, new()
    {
        var pose = path.PoseAt(distance, 0f, 0f);
        return Zone<T>(root, name, new TrackPose(pose.Position + Vector3.UnitY * (ZoneHeight / 2f), pose.Rotation), new Vector3(width, ZoneHeight, depth));
    }

    /// <summary>A trigger box centred on <paramref name="pose"/>, facing the driving direction.</summary>
    private static T Zone<T>(GameObject root, string name, TrackPose pose, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(name) { layer = TrackLayers.Triggers };
        go.transform.SetParent(root.transform, false);
        go.transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go.AddComponent<T>();
    }
}
