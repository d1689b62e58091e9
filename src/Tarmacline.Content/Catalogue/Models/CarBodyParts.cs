using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>The three meshes of a car's shell: painted body, dark trim and glass.</summary>
public sealed record CarBodyParts(Mesh Body, Mesh Trim, Mesh Glass);
