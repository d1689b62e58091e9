global using System.Numerics;
global using Object = Tarmacline.Platform.Objects.Object;
