/*
 * Registers race and campaign content as named resources. Install reads the race records first,
 * filling the index at once but leaving race objects and pictures to factories, then registers
 * factories for campaigns and their pictures, and finally one for the icon tables that BuildTables
 * fills. A race's picture path doubles as data: its last segment holds the track and race type,
 * which Install and CampaignTrack split off to choose the artwork.
 */
using System.Text.Json;
using Tarmacline.Content.Catalogue.Pictures;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;

namespace Tarmacline.Content.Catalogue;

/// <summary>Registers the races with their index "_Races/Racelist", the campaigns, their pictures and the picture tables.</summary>
public sealed class RaceCatalogueInstaller : IContentInstaller
{

    public void Install()
    {
        var index = new RaceInfoList();
        var pictures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (id, json) in CatalogueData.Records("catalogue/races.json"))
        {
            string path = CataloguePaths.Races + id;
            index.list.Add(new RaceListEntry { id = id, path = path });
            // The factory captures this pass's id and json, so the JSON document behind json must
            // stay undisposed until it has run.
            Resources.RegisterLazy(path, () =>
            {
                var race = CatalogueData.Read<RaceInfo>(json);
                race.name = id;
                return race;
            });
            var pic = json.GetProperty(nameof(RaceInfo.PicName)).GetString() ?? "";
            // Races may share a picture, so the set lets only the first one register it; an empty
            // name registers none.
            if (pic.Length > 0 && pictures.Add(pic))
            {
                // A path ending in NeonBay_X gives NeonBay and X; without an underscore the type
                // is empty and the picture gets no badge.
                var parts = pic[(pic.LastIndexOf('/') + 1)..].Split('_');
                Resources.RegisterLazy(pic, () => RacePictures.Race(parts[0], parts.Length > 1 ? parts[1] : ""));
            }
        }
        index.name = "Racelist";
        Resources.Register(RaceInfoList.ResourceName, index);

        foreach (var (id, json) in CatalogueData.Records("catalogue/campaigns.json"))
        {
            Resources.RegisterLazy(CompaignInfo.Folder + "/" + id, () =>
            {
                var campaign = CatalogueData.Read<CompaignInfo>(json);
                campaign.name = id;
                // The block name drops the last character of EasyId, so Dock2 becomes Dock; an id
                // of one character or none is kept whole.
                foreach (var block in campaign.Races) block.name = block.EasyId.Length > 1 ? block.EasyId[..^1] : block.EasyId;
                campaign.LinkBlocks();
                return campaign;
            });
            // This runs during Install, not in a factory, so a campaign with an empty race list
            // would fail here.
            string track = CampaignTrack(json);
            Resources.RegisterLazy(json.GetProperty(nameof(CompaignInfo.TitleImageName)).GetString()!, () => RacePictures.Campaign(id, track, false));
            Resources.RegisterLazy(json.GetProperty(nameof(CompaignInfo.RacesImageName)).GetString()!, () => RacePictures.Campaign(id, track, true));
        }

        Resources.RegisterLazy(StartRaceInfo.ResourceName, BuildTables);
    }

    /// <summary>The track of a campaign's first race sets the mood of its pictures.</summary>
    private static string CampaignTrack(JsonElement campaign)
    {
        var first = campaign.GetProperty("Races")[0].GetProperty("EasyId").GetString() ?? "";
        foreach (var (id, json) in CatalogueData.Records("catalogue/races.json"))
            if (id == first)
            {
                var pic = json.GetProperty(nameof(RaceInfo.PicName)).GetString() ?? "";
                return pic[(pic.LastIndexOf('/') + 1)..].Split('_')[0];
            }
        return "NeonBay";
    }

    private static StartRaceInfo BuildTables()
    {
        var t = new StartRaceInfo { name = StartRaceInfo.ResourceName };
        foreach (var era in Enum.GetValues<EraType>()) t.EraPic.Add(new(era, IconPainter.Era(era)));
        foreach (var country in Enum.GetValues<Country>()) t.CountryPic.Add(new(country, IconPainter.Country(country)));
        foreach (var drive in Enum.GetValues<DriveType>()) t.DrivePic.Add(new(drive, IconPainter.Drive(drive)));
        foreach (var type in Enum.GetValues<RaceType>()) t.RaceTypePic.Add(new(type, IconPainter.RaceType(type)));
        foreach (var kind in new[] { "Rim", "Tire", "Vinyl", "Livery" }) t.PrizPic.Add(new(kind, IconPainter.Prize(kind)));
        // Both lists get one row per upgrade in the same order, keyed by the member's name as
        // text.
        foreach (var upgrade in Enum.GetValues<UpgradeType>())
        {
            t.UpgradePic.Add(new(upgrade.ToString(), IconPainter.Upgrade(upgrade, grey: false)));
            t.UpgradePicGray.Add(new(upgrade.ToString(), IconPainter.Upgrade(upgrade, grey: true)));
        }
        return t;
    }
}
