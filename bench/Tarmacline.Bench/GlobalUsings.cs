global using System.Numerics;
global using Object = Tarmacline.Platform.Objects.Object;
global using Tarmacline.Game.Core.Catalogue;
// The catalogue drive type, not the file-system one that implicit usings bring in.
global using DriveType = Tarmacline.Game.Core.Catalogue.DriveType;
