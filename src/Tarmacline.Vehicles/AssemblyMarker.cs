/*
 * Declares an empty static class, with no state or behaviour.
 */
namespace Tarmacline.Vehicles;
internal static class AssemblyMarker { }
