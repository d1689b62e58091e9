/*
 * Maps a collider's physics surface to tyre behaviour by position in a list, so the order of
 * entries is part of the data. IndexOf turns a surface into an index and the indexer turns that
 * into the entry. Index 0 doubles as the fallback, so the list needs at least one entry before a
 * lookup result can be used.
 */
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Vehicles;

/// <summary>The ground-material table: one friction entry per ground type. Entry 0 is the default ground.</summary>
public sealed class GroundMaterials
{
    public readonly List<GroundMaterial> frictions = new();

    public int Count => frictions.Count;

    public GroundMaterial this[int index] => frictions[index];

    /// <summary>Index of the entry for a surface; 0 when nothing matches.</summary>
    public int IndexOf(PhysicsMaterial? material)
    {
        if (material is null) return 0;
        for (int i = 0; i < frictions.Count; i++)
        {
            var m = frictions[i].physicMaterial;
            // Equal names match even between separate instances, so a new surface named "Grass"
            // gives 1 in the default table. The first match wins.
            if (m is not null && (ReferenceEquals(m, material) || m.name == material.name)) return i;
        }
        return 0;
    }

    /// <summary>Asphalt, grass, sand and gravel, each with a surface of its own name.</summary>
    public static GroundMaterials CreateDefault()
    {
        var table = new GroundMaterials();
        // RingTrack.Build takes entries 0 and 1 by position, so asphalt and grass must stay first.
        table.frictions.Add(new GroundMaterial { name = "Asphalt", physicMaterial = new PhysicsMaterial("Asphalt"), effectColor = new Color(0.9f, 0.9f, 0.9f, 0.55f) });
        table.frictions.Add(new GroundMaterial { name = "Grass", physicMaterial = new PhysicsMaterial("Grass"), forwardStiffness = 0.7f, sidewaysStiffness = 0.6f, damp = 0.05f, slip = 1.5f, alwaysEmit = true, skidVolume = 0.2f, effectColor = new Color(0.35f, 0.5f, 0.2f, 0.7f) });
        table.frictions.Add(new GroundMaterial { name = "Sand", physicMaterial = new PhysicsMaterial("Sand"), forwardStiffness = 0.55f, sidewaysStiffness = 0.5f, damp = 0.12f, slip = 1f, alwaysEmit = true, skidVolume = 0.1f, effectColor = new Color(0.8f, 0.7f, 0.45f, 0.8f) });
        table.frictions.Add(new GroundMaterial { name = "Gravel", physicMaterial = new PhysicsMaterial("Gravel"), forwardStiffness = 0.75f, sidewaysStiffness = 0.65f, damp = 0.04f, slip = 1.5f, alwaysEmit = true, skidVolume = 0.3f, effectColor = new Color(0.55f, 0.5f, 0.45f, 0.8f) });
        return table;
    }
}
